/*
 * Walks an alpha down a small tree of canvas groups with CanvasAlpha.Through and checks what
 * reaches the leaf. The theory calls it on root, child and leaf in that order with one running
 * alpha, then compares the result with the table and with CanvasGroup.EffectiveAlpha asked of the
 * leaf alone. The fact covers a group that is switched off.
 */
using Hearthvale.Desktop.Rendering;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Tests.Rendering;

public sealed class CanvasAlphaTests
{
    public static TheoryData<float, float, bool, bool, float, bool> Trees => new()
    {
        // outer group, inner group, inner ignores its parents, leaf active, alpha at the leaf, shown
        { 1f, 1f, false, true, 1f, true },
        { 0.5f, 0.5f, false, true, 0.25f, true },
        { 0.5f, 0.8f, true, true, 0.8f, true },
        // A faint fade still shows: painting and the label plates both see it.
        { 0.1f, 0.3f, false, true, 0.03f, true },
        { 1f, 0f, false, true, 0f, false },
        { 1f, 1f, false, false, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void TheWalkMultipliesGroupsDownTheTreeAndHidesOnlyWhatIsGoneOrInactive(float outer, float inner, bool ignores, bool active, float alpha, bool shown)
    {
        var root = RectTransform.CreateObject("Root");
        root.AddComponent(new CanvasGroup { Alpha = outer });
        var child = RectTransform.CreateObject("Child", root.Transform);
        child.AddComponent(new CanvasGroup { Alpha = inner, IgnoreParentGroups = ignores });
        var leaf = RectTransform.CreateObject("Leaf", child.Transform);
        leaf.SetActive(active);

        var walked = 1f;
        var seen = true;
        foreach (var go in new[] { root, child, leaf })
        {
            // The order is parent first, as each call works on the alpha the last one left: 0.5
            // then 0.8 gives 0.8 when the child ignores its parents, not 0.4.
            seen = seen && CanvasAlpha.Through(go, ref walked);
        }

        Assert.Equal(shown, seen);
        // The alpha column counts only for an active leaf; the inactive row checks just that it is
        // hidden.
        if (active)
        {
            Assert.Equal(alpha, walked, 4);
            Assert.Equal(CanvasGroup.EffectiveAlpha(leaf.Transform), walked, 4);
        }
    }

    [Fact]
    public void ADisabledGroupLeavesTheAlphaAsItCame()
    {
        var go = RectTransform.CreateObject("Panel");
        // Were the disabled group still counted, its zero would turn 0.4 into 0.
        go.AddComponent(new CanvasGroup { Alpha = 0f }).Enabled = false;
        var alpha = 0.4f;

        Assert.True(CanvasAlpha.Through(go, ref alpha));
        Assert.Equal(0.4f, alpha);
    }
}
