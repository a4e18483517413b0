namespace Torvi;

/// <summary>The end of an ad the channel opened: whether it succeeded (for videos: watched to the end) and its details.</summary>
public delegate void ADCallback(bool result, ADResultParam param);
