
namespace Hookstorm.Data;

/// <summary>
/// Store access for one value type, boxed: <see cref="Get"/> (key, default) and <see cref="Set"/> (key, value).
/// Each operation requires its boxed argument to be exactly its type; anything else is an
/// <see cref="InvalidCastException"/>.
/// </summary>
public sealed record GetSetDataBank(Func<string, object, object> Get, Action<string, object> Set);
