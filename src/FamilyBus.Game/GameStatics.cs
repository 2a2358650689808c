using System.Reflection;

namespace FamilyBus.Game;

/// <summary>
/// The game's statics (instances, created-flags, static inputs) hold one program run's state. Resetting them all
/// lets a test start a fresh run in the same process. Statics that need a non-default starting value, and lookup
/// tables, are constants or read-only; every other static starts at its type's default.
/// </summary>
public static class GameStatics
{
    private static readonly Lazy<FieldInfo[]> Fields = new(FindFields);

    public static void Reset()
    {
        foreach (var field in Fields.Value)
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
    }

    internal static IReadOnlyList<FieldInfo> MutableFields => Fields.Value;

    private static FieldInfo[] FindFields() =>
        [.. typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)];
}
