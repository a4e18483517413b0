using System.Globalization;
using System.Reflection;

namespace Hookstorm.Engine.Platform.DebugPanel;

/// <summary>One row of the debug panel: a property to read and edit, or an action to run.</summary>
public sealed class DebugOption
{
    private readonly object _container;
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;

    internal DebugOption(object container, PropertyInfo property)
    {
        _container = container;
        _property = property;
        Name = property.Name;
        Category = property.GetCustomAttribute<DebugCategoryAttribute>()?.Category ?? "";
        var range = property.GetCustomAttribute<DebugRangeAttribute>();
        Min = range?.Min;
        Max = range?.Max;
        Step = property.GetCustomAttribute<DebugStepAttribute>()?.Step;
    }

    internal DebugOption(object container, MethodInfo method)
    {
        _container = container;
        _method = method;
        Name = method.Name;
        Category = method.GetCustomAttribute<DebugCategoryAttribute>()?.Category ?? "";
        ButtonCaption = method.GetCustomAttribute<DebugActionAttribute>()?.Label ?? DefaultButtonCaption;
    }

    /// <summary>The caption of an action's button when its attribute names none.</summary>
    public const string DefaultButtonCaption = "Run";

    public string Name { get; }

    public string Category { get; }

    public bool IsAction => _method is not null;

    /// <summary>The caption of an action's button (empty for a property).</summary>
    public string ButtonCaption { get; } = "";

    public Type? ValueType => _property?.PropertyType;

    public bool CanWrite => _property?.CanWrite == true;

    public double? Min { get; }

    public double? Max { get; }

    /// <summary>The step of one press of - or +, when the option names one.</summary>
    public double? Step { get; }

    public object? Value => _property?.GetValue(_container);

    public string DisplayValue => Convert.ToString(Value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Sets the property, clamping numbers into the option's range.</summary>
    public void SetValue(object value)
    {
        if (_property is null || !_property.CanWrite)
        {
            return;
        }
        var type = _property.PropertyType;
        object converted = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        if (Min is double min && Max is double max && converted is IConvertible c && type != typeof(bool))
        {
            double d = Math.Clamp(c.ToDouble(CultureInfo.InvariantCulture), min, max);
            converted = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
        }
        _property.SetValue(_container, converted);
    }

    public void Invoke() => _method?.Invoke(_container, null);
}
