/*
 * Checks that a vertical stack places its children, sleeps once nothing is left to move, and wakes
 * when a child is added, hidden, resized, destroyed or reordered. Stack builds the rows under one
 * parent, and Tops reads back the Y positions of the active ones in sibling order. Each test
 * changes one thing, steps, then compares positions and the sleep state.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Engine;

public class StackLayoutTests
{
    private readonly EngineFixture _f = new();

    private (StackLayout Layout, SceneObject Stack) Stack(float smoothing, params float[] heights)
    {
        var stack = _f.Root.AddChild("Stack", 0, 0, 100, 400);
        var layout = stack.AddComponent(new StackLayout { Spacing = 10, Smoothing = smoothing });
        for (int i = 0; i < heights.Length; i++) stack.AddChild("Row" + i, 0, 0, 100, heights[i]);
        return (layout, stack);
    }

    /// <summary>
    /// Leaves hidden children out, since they take no room in the stack and keep whatever position
    /// they had.
    /// </summary>
    private static float[] Tops(SceneObject stack) => stack.Children.Where(c => c.Active).Select(c => c.LocalPosition.Y).ToArray();

    /// <summary>
    /// Each top is the one before plus that row's height and the spacing of 10. Three rows of 50
    /// give 0, 60, 120; with the first at 80 they give 0, 90, 150.
    /// </summary>
    [Theory]
    [InlineData("add", new[] { 0f, 60, 120, 180 })]
    [InlineData("hide", new[] { 0f, 60 })]
    [InlineData("resize", new[] { 0f, 90, 150 })]
    [InlineData("remove", new[] { 0f, 60 })]
    [InlineData("reorder", new[] { 0f, 60, 120 })]
    public void A_stack_rests_once_laid_out_and_lays_out_again_when_its_children_change(string change, float[] tops)
    {
        var (layout, stack) = Stack(0, 50, 50, 50);
        _f.Step(1);
        Assert.Equal(new[] { 0f, 60, 120 }, Tops(stack));
        Assert.True(layout.Asleep);

        var first = stack.Children[0];
        switch (change)
        {
            case "add": stack.AddChild("Row3", 0, 0, 100, 50); break;
            case "hide": first.Active = false; break;
            case "resize": first.Size = new Vec2(100, 80); break;
            case "remove": _f.Host.Destroy(first); break;
            case "reorder": first.SetSiblingIndex(2); break;
        }
        _f.Step(1);
        Assert.Equal(tops, Tops(stack));
        // Equal rows have the same tops in any order, so only the moved row's own position shows
        // that the reorder took effect.
        if (change == "reorder") Assert.Equal(120, first.LocalPosition.Y);
        Assert.True(layout.Asleep);
    }

    [Fact]
    public void Gliding_children_reach_their_places_exactly_and_then_the_stack_rests()
    {
        var (layout, stack) = Stack(14, 50, 50);
        _f.Step(1);
        stack.Children[0].Active = false;
        // A short frame of 1/60 s catches the second row on its way to 0, still awake and not yet
        // there.
        _f.Step(1, 1f / 60);
        var between = stack.Children[1].LocalPosition.Y;
        Assert.InRange(between, 1, 59);
        Assert.False(layout.Asleep);
        _f.Step(240, 1f / 60);
        // Compared without a tolerance: the glide has to end on the target itself, not merely
        // close to it.
        Assert.Equal(0, stack.Children[1].LocalPosition.Y);
        Assert.True(layout.Asleep);
    }
}
