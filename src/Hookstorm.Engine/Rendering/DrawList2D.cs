namespace Hookstorm.Engine.Rendering;

/// <summary>
/// A frame's 2D drawing, in order: what is added later is drawn on top. The UI fills one list per frame
/// (reusing its storage); the host draws it after the 3D world and never changes it.
/// </summary>
public sealed class DrawList2D
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        _commands[Count++] = command;
    }
}
