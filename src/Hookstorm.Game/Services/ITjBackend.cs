/*
 * Receives TjManager's level events, with level and score passed as strings.
 */
namespace Torvi;

public interface ITjBackend
{
    void StartLevel(string level);

    void FinishLevel(string level, string score);

    void FailLevel(string level, string score);
}
