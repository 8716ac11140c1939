/*
 * Walks the whole scene of a built game by reflection and reports each public reference field that
 * is declared non-nullable yet holds null, so a controller reference that was never wired up fails
 * here and not later in play. All misses are gathered first, then a single assertion lists them
 * together.
 */
using System.Collections;
using System.Reflection;
using Kestrow.Platform;

namespace Kestrow.Tests.Screens;

public class WiringTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Every_reference_a_controller_declares_as_required_is_set_once_the_game_is_built(bool dev, bool unlocked)
    {
        using var g = new TestGame(dev: dev, unlocked: unlocked);
        g.StepFrames(2);

        var missing = new List<string>();
        var nullability = new NullabilityInfoContext();
        var seen = new HashSet<Type>();
        foreach (var obj in g.Host.Scene.Root.Descendants())
        {
            foreach (var behaviour in obj.Components.OfType<Behaviour>())
            {
                var type = behaviour.GetType();
                // Only behaviours from the assembly of GameManager are checked; others are passed
                // over.
                if (type.Assembly != typeof(Kestrow.Core.GameManager).Assembly) continue;
                seen.Add(type);
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    // Strings are left out even when declared non-nullable.
                    if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
                    if (nullability.Create(field).ReadState != NullabilityState.NotNull) continue;
                    var info = nullability.Create(field);
                    var value = field.GetValue(behaviour);
                    var where = $"{type.Name}.{field.Name} on {obj.Path}";
                    if (value == null) missing.Add(where);
                    else if (value is IEnumerable items && info.ElementType?.ReadState == NullabilityState.NotNull)
                    {
                        // ElementType is set for arrays only, so the items of a List are not
                        // looked into. An empty slot is reported by its index, as in [2] for the
                        // third item.
                        var k = 0;
                        foreach (var item in items)
                        {
                            if (item == null) missing.Add($"{where}[{k}]");
                            k++;
                        }
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, "unset references:\n" + string.Join("\n", missing));
        // The walk reached the controllers, not just a few leaves.
        Assert.Contains(typeof(Kestrow.Core.GameManager), seen);
        Assert.Contains(typeof(Kestrow.Presentation.MenuStack), seen);
    }
}
