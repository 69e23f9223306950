using System.Collections.Concurrent;
using System.Reflection;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Scene;

/// <summary>
/// Marks a public reference field of a component that may stay unset after its scene is built: absence means
/// something (a screen without that part, a widget shown only on some pages). Every other one is required.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute { }

/// <summary>
/// The check a scene builder runs once, before it wakes what it built: every public field of a component that holds
/// an object, a component, a picture or a sound (or an array of them) is set, unless it is marked
/// <see cref="OptionalAttribute"/>. Engine components are the engine's business and are not checked.
/// </summary>
public static class RequiredReferences
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Checked = new();

    /// <summary>"Component on path: field" for every required reference left unset below <paramref name="root"/>.</summary>
    public static List<string> FindMissing(GameObject root)
    {
        var missing = new List<string>();
        Visit(root, missing);
        return missing;
    }

    private static void Visit(GameObject go, List<string> missing)
    {
        foreach (var component in go.Components)
        {
            foreach (var field in FieldsOf(component.GetType()))
            {
                object? value = field.GetValue(component);
                if (value == null) missing.Add($"{component.GetType().Name} on {go.Transform.Path}: {field.Name}");
                else if (value is Array array)
                    for (int i = 0; i < array.Length; i++)
                        if (array.GetValue(i) == null) missing.Add($"{component.GetType().Name} on {go.Transform.Path}: {field.Name}[{i}]");
            }
        }
        foreach (var child in go.Transform.Children) Visit(child.GameObject, missing);
    }

    private static FieldInfo[] FieldsOf(Type type) => Checked.GetOrAdd(type, static t =>
    {
        if (t.Assembly == typeof(Component).Assembly) return Array.Empty<FieldInfo>();
        var fields = new List<FieldInfo>();
        foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (IsWire(field.FieldType) && field.GetCustomAttribute<OptionalAttribute>() == null && !field.IsInitOnly)
                fields.Add(field);
        return fields.ToArray();
    });

    private static bool IsWire(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 && IsWire(type.GetElementType()!);
        return type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type == typeof(Sprite) ||
               type == typeof(Texture) || type == typeof(AudioClip) || type == typeof(VideoClip);
    }
}
