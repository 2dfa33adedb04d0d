/*
 * Pins down the read-only views over lists and dictionaries, and the array copy helper. A view
 * reads through to its owner, so what the owner adds later shows up in it, while changes tried
 * through the view throw and leave the owner as it was. Copy does the opposite and cuts the result
 * loose from its source.
 */
using Halvorn.GameCore.Core.Utils.Collections;

namespace Halvorn.GameCore.Tests.Data;

public class ReadOnlyViewsTests
{
    [Fact]
    public void List_view_follows_the_owner_and_refuses_every_change()
    {
        var owner = new List<int>();
        var view = owner.ToImmutable();
        Assert.Empty(view);
        owner.Add(4);
        owner.Add(5);
        Assert.Equal(2, view.Count);
        Assert.Equal(1, view.IndexOf(5));
        Assert.True(view.IsReadOnly);

        // The interface type offers the changing methods, so these calls compile and the refusal
        // comes only at run time.
        IList<int> list = view;
        Action[] changes =
        [
            () => list[0] = 1, () => list.Insert(0, 1), () => list.RemoveAt(0), () => list.Add(1),
            () => list.Clear(), () => list.Remove(4),
        ];
        foreach (var change in changes) Assert.Throws<NotImplementedException>(change);
        Assert.Equal([4, 5], owner);
        Assert.Throws<ArgumentOutOfRangeException>(() => view[2]);
        var copy = new int[3];
        // Writing starts at index 1, so slot 0 keeps its default 0.
        view.CopyTo(copy, 1);
        Assert.Equal([0, 4, 5], copy);
    }

    [Fact]
    public void Dictionary_view_follows_the_owner_and_refuses_every_change()
    {
        var owner = new Dictionary<string, int> { { "a", 1 } };
        var view = owner.ToImmutable();
        // Added after the view was made: a snapshot would still count 1.
        owner["b"] = 2;
        Assert.Equal(2, view.Count);
        Assert.Equal(2, view["b"]);
        Assert.Throws<KeyNotFoundException>(() => view["x"]);
        Assert.Contains(new KeyValuePair<string, int>("a", 1), view);

        IDictionary<string, int> d = view;
        Action[] changes =
        [
            () => d["a"] = 5, () => d.Add("c", 3), () => d.Remove("a"), () => d.Add(new("c", 3)),
            () => d.Clear(), () => d.Remove(new KeyValuePair<string, int>("a", 1)),
        ];
        foreach (var change in changes) Assert.Throws<NotImplementedException>(change);
        Assert.Equal(2, owner.Count);
        Assert.Equal(1, owner["a"]);
    }

    [Fact]
    public void Views_need_a_container()
    {
        Assert.Throws<ArgumentNullException>(() => new ImmutableList<int>(null!));
        Assert.Throws<ArgumentNullException>(() => new ImmutableDictionary<int, int>(null!));
    }

    [Fact]
    public void Copy_makes_an_independent_array()
    {
        // Extension methods are static calls, so a null array reaches Copy, which answers with
        // null instead of throwing.
        Assert.Null(((int[]?)null).Copy());
        Assert.Null(((float[]?)null).Copy());
        int[] source = [1, 2];
        var copy = source.Copy()!;
        copy[0] = 9;
        Assert.Equal([1, 2], source);
        float[] floats = [0.5f];
        Assert.Equal([0.5f], floats.Copy()!);
        Assert.NotSame(floats, floats.Copy());
    }
}
