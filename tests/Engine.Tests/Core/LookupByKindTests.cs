/*
 * Compares the world's look-ups by component type with a plain walk over its objects, during a
 * seeded random run of changes. The test creates, parents, toggles and destroys, then checks the
 * list and single-result look-ups for a base kind, a derived kind and an unrelated one. Scan
 * supplies the expected answers, and CountOf reduces the list look-up to a number.
 */
namespace Knuckleburg.Engine.Tests.Core;

public class LookupByKindTests
{
    class Kind : Component { }
    /// <summary>
    /// A look-up for Kind must return these as well, while one for DerivedKind must leave plain
    /// Kind components out.
    /// </summary>
    class DerivedKind : Kind { }
    sealed class OtherKind : Component { }

    // What a look-up by kind must answer: a walk over every object in creation order.
    static List<T> Scan<T>(World world, bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var go in world.AllObjects)
        {
            if (go == null || (!includeInactive && !go.ActiveInHierarchy)) continue;
            // T is only known to be a class, so comparing t with null would be a plain reference
            // test. The null check is therefore made on the component itself, whose comparison can
            // tell that it was destroyed.
            for (int i = 0; i < go.ComponentCount; i++)
                if (go.GetComponentAt(i) is T t && go.GetComponentAt(i) != null) found.Add(t);
        }
        return found;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Look_ups_by_kind_answer_what_a_walk_over_every_object_answers(int seed)
    {
        var world = new World();
        var random = new Random(seed);
        var objects = new List<GameObject>();
        var buffer = new List<Kind>();
        for (int step = 0; step < 600; step++)
        {
            // Rolls 0 to 2 create an object, 3 to 8 change a random one and 9 runs a frame, so a
            // destruction is checked before and after a frame has passed.
            int roll = random.Next(10);
            if (roll < 3 || objects.Count == 0)
            {
                var go = new GameObject("O" + step);
                // Children matter because switching off a parent must also hide them from look-ups
                // that skip inactive objects.
                if (objects.Count > 0 && random.Next(3) == 0) go.Transform.SetParent(objects[random.Next(objects.Count)].Transform);
                objects.Add(go);
            }
            else
            {
                var go = objects[random.Next(objects.Count)];
                // Destroyed objects stay in the list; picking one skips the step together with its
                // checks.
                if (go == null) continue;
                switch (roll)
                {
                    case 3: go.AddComponent<Kind>(); break;           // also onto objects made long ago
                    case 4: go.AddComponent<DerivedKind>(); break;
                    case 5: go.AddComponent<OtherKind>(); break;
                    case 6: go.SetActive(!go.ActiveSelf); break;
                    case 7: if (go.ComponentCount > 0) Component.Destroy(go.GetComponentAt(random.Next(go.ComponentCount))); break;
                    case 8: if (random.Next(4) == 0) GameObject.Destroy(go); break;
                    default: world.Frame(0.02f); break;
                }
            }
            foreach (bool inactive in new[] { false, true })
            {
                var expected = Scan<Kind>(world, inactive);
                // The same buffer is passed at each check, so the look-up must replace the old
                // contents rather than append to them.
                world.FindObjectsOfType(buffer, inactive);
                Assert.Equal(expected, buffer);
                Assert.Same(expected.FirstOrDefault(), world.FindObjectOfType<Kind>(inactive));
                Assert.Equal(Scan<DerivedKind>(world, inactive).FirstOrDefault(), world.FindObjectOfType<DerivedKind>(inactive));
                Assert.Equal(Scan<OtherKind>(world, inactive).Count, CountOf<OtherKind>(world, inactive));
            }
        }
    }

    static int CountOf<T>(World world, bool includeInactive) where T : class
    {
        var list = new List<T>();
        world.FindObjectsOfType(list, includeInactive);
        return list.Count;
    }
}
