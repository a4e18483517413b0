namespace Hookstorm.Engine.Core;

/// <summary>An editor-bound event whose persistent bindings a copy remaps.</summary>
public interface IAuthoredEvent
{
    int PersistentCount { get; }

    object CopyRemapped(IReadOnlyDictionary<EngineObject, EngineObject> map);
}
