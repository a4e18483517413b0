namespace Hookstorm.Actions;

/// <summary>Marks the settings record an action keeps in its <c>parameters</c> field; each action reads only its own.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "A marker for the inline-edited settings records.")]
public interface IActionParameters
{
}
