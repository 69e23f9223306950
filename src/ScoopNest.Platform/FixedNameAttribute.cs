namespace ScoopNest.Platform;

/// <summary>
/// Marks a name the game's design fixes, spelling and all, that does not follow the house's naming rules: the build
/// lets it stand where this is written. Every other name follows the rules in <c>.editorconfig</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method | AttributeTargets.Event
    | AttributeTargets.Parameter | AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum
    | AttributeTargets.Interface | AttributeTargets.Delegate, AllowMultiple = false, Inherited = false)]
public sealed class FixedNameAttribute : Attribute { }
