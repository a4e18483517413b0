namespace Hookstorm.Content.Titans;

/// <summary>A destructible prop's two templates: standing, and the broken version that replaces it.</summary>
public sealed record PropLooks(GameObject Intact, GameObject Broken);
