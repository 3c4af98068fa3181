/*
 * Checks which components the searches find, in which order, and how they treat inactive and
 * destroyed objects. The tests share one tree shape, built anew by BuildTree, in which each object
 * has a Marker with a one-letter id. Ids joins the ids found into a string, so one comparison
 * covers both membership and order.
 */
using Engine;

namespace Engine.Tests.Core;

public class SearchTests
{
    private sealed class Marker : Component { public string Id = ""; }

    // root(a) -> [ child1(b) -> [ grandchild(c) ], inactive(d) -> [ under-inactive(e) ], child3(f) ]
    private static (World world, GameObject root) BuildTree()
    {
        var world = new World();
        GameObject Make(string name, string id, GameObject? parent)
        {
            var go = world.CreateObject(name, parent?.Transform);
            go.AddComponent<Marker>().Id = id;
            return go;
        }
        var root = Make("root", "a", null);
        var child1 = Make("child1", "b", root);
        Make("grandchild", "c", child1);
        var inactive = Make("inactive", "d", root);
        Make("under-inactive", "e", inactive);
        Make("child3", "f", root);
        // Switched off last, after its child exists; "e" stays active itself but is hidden through
        // its parent.
        inactive.SetActive(false);
        return (world, root);
    }

    private static string Ids(List<Marker> list) => string.Concat(list.Select(m => m.Id));

    [Theory]
    [InlineData(false, "abcf")]
    [InlineData(true, "abcdef")]
    public void Descendant_searches_walk_in_hierarchy_order_and_skip_inactive_unless_asked(bool includeInactive, string expected)
    {
        var (world, root) = BuildTree();
        var found = new List<Marker>();

        root.GetComponentsInChildren(found, includeInactive);
        Assert.Equal(expected, Ids(found));

        // The same list is passed again without clearing, so the search has to replace the old
        // contents; appending would give "abcfabcf".
        world.FindObjectsByType(found, includeInactive);
        Assert.Equal(expected, Ids(found));
    }

    [Fact]
    public void Single_searches_return_the_first_in_order_and_ignore_inactive_objects()
    {
        var (world, root) = BuildTree();
        var inactive = root.Transform.Find("inactive")!.GameObject;

        Assert.Equal("a", world.FindFirstObjectByType<Marker>()!.Id);
        Assert.Null(inactive.GetComponentInChildren<Marker>());
        Assert.Equal("d", inactive.GetComponentInChildren<Marker>(includeInactive: true)!.Id);
        Assert.Equal("b", root.Transform.Find("child1/grandchild")!.GameObject.Transform.Parent!.GameObject.GetComponent<Marker>()!.Id);
        // The search upwards starts at the object itself: the parent of child3 is the root, which
        // has no parent but carries "a".
        Assert.Equal("a", root.Transform.Find("child3")!.GameObject.Transform.Parent!.GameObject.GetComponentInParent<Marker>()!.Id);
    }

    [Fact]
    public void Destroyed_objects_are_no_longer_found()
    {
        var (world, root) = BuildTree();
        world.Destroy(root.Transform.Find("child1")!.GameObject);
        // Destruction takes effect at the end of a frame. Removing child1 also takes "c" with it,
        // and "d" and "e" are inactive, which leaves "af".
        world.RunFrame(0.016f);

        var found = new List<Marker>();
        world.FindObjectsByType(found);
        Assert.Equal("af", Ids(found));
    }
}
