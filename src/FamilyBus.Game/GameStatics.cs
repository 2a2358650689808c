using System.Collections;
using System.Reflection;

namespace FamilyBus.Game;

/// <summary>
/// The game's statics (instances, created-flags, static inputs) hold one program run's state. Resetting them all
/// lets a test start a fresh run in the same process. Statics that need a non-default starting value are
/// constants or read-only; everything else starts at its type's default.
/// </summary>
public static class GameStatics
{
    private static readonly Lazy<FieldInfo[]> Fields = new(FindFields);

    public static void Reset()
    {
        foreach (var field in Fields.Value)
        {
            if (field.IsInitOnly)
            {
                // Read-only collections are cleared rather than replaced.
                switch (field.GetValue(null))
                {
                    case IDictionary d: d.Clear(); break;
                    case IList l when !l.IsFixedSize: l.Clear(); break;
                }
                continue;
            }
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        }
    }

    internal static IEnumerable<FieldInfo> MutableFields => Fields.Value.Where(f => !f.IsInitOnly);

    private static FieldInfo[] FindFields() =>
        [.. typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral
                && !(f.IsInitOnly && !typeof(IDictionary).IsAssignableFrom(f.FieldType) && !typeof(IList).IsAssignableFrom(f.FieldType)))];
}
