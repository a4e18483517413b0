using System.Globalization;

namespace Torvi;

/// <summary>
/// The fields of an ad result: positionName, result, ecpm, sid, agentName, openType, parsed from the
/// "#"-joined text the channel sends. Fields beyond the sixth are ignored; missing trailing fields are absent.
/// </summary>
public sealed class ADResultParam
{
    public static readonly string[] Keys = ["positionName", "result", "ecpm", "sid", "agentName", "openType"];

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public ADResultParam(IReadOnlyDictionary<string, string> values)
    {
        foreach (var (k, v) in values)
        {
            _values[k] = v;
        }
    }

    public static ADResultParam Parse(string text)
    {
        var pieces = (text ?? "").Split('#');
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < Math.Min(pieces.Length, Keys.Length); i++)
        {
            values[Keys[i]] = pieces[i];
        }
        return new ADResultParam(values);
    }

    /// <summary>The field's text; empty when absent.</summary>
    public string GetValue(string key) => _values.GetValueOrDefault(key, "");

    public string GetPositionName() => GetValue("positionName");

    /// <summary>Empty gives false; otherwise "true"/"false" in any case (any other text also gives false).</summary>
    public bool GetResult()
    {
        var text = GetValue("result");
        return text.Length > 0 && bool.TryParse(text, out bool r) && r;
    }

    /// <summary>Empty gives 0; otherwise the 32-bit integer (text that is none also gives 0).</summary>
    public int GetEcpm()
    {
        var text = GetValue("ecpm");
        return text.Length > 0 && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int e) ? e : 0;
    }

    public string GetSid() => GetValue("sid");

    public string GetAgentName() => GetValue("agentName");

    public string GetOpenType() => GetValue("openType");
}
