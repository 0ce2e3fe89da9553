/*
 * Compares two ways of finding what lies under the pointer: RaycastUi, and a backwards search
 * through the collected draw list. A random tree of elements, masks, groups, scales and hidden
 * objects is spread over three canvases, the list is collected once, and 4000 points are then
 * tried against both. Nothing may change the tree after the list is collected, or the two would
 * describe different layouts.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The pointer's hit test walks the canvases without making a draw list: it must agree with it everywhere.</summary>
public sealed class RaycastTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_hit_is_the_top_most_catching_item_of_the_draw_list_at_every_point()
    {
        // The fixed seed makes a failure repeatable. Adding, removing or reordering a random call
        // changes the layout and the points that follow.
        var random = new Random(404);
        var over = new SceneObject("Over").AddComponent<Canvas>();
        over.SortOrder = 5;
        var under = new SceneObject("Under").AddComponent<Canvas>();
        under.SortOrder = -1;
        // New objects join this list, so later elements can nest inside earlier ones, under their
        // masks, groups, scales and hidden parents.
        var parents = new List<Transform> { _ui.Canvas.Transform, over.Transform, under.Transform };
        for (int i = 0; i < 80; i++)
        {
            var parent = parents[random.Next(parents.Count)];
            var o = _ui.Element($"e{i}", parent, new Vector2((float)random.NextDouble(), (float)random.NextDouble()),
                new Vector2(40 + random.Next(400), 40 + random.Next(300)), new Vector2(random.Next(-200, 200), random.Next(-200, 200)), image: random.Next(4) != 0);
            if (o.GetComponent<Image>() is { } image) image.RaycastTarget = random.Next(5) != 0;
            if (random.Next(6) == 0) o.AddComponent<RectMask>();
            if (random.Next(8) == 0) o.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = random.Next(2) == 0);
            if (random.Next(10) == 0) o.Transform.LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 0.5f + (float)random.NextDouble(), 1f);
            if (random.Next(12) == 0) o.SetActive(false);
            // A plain object without a rectangle now and then: its children lay out on the canvas.
            parents.Add(random.Next(10) == 0 ? new SceneObject($"plain{i}", o.Transform).Transform : o.Transform);
        }

        var items = new List<UiDrawItem>();
        _ui.Host.Rendering.CollectUi(items);
        int hits = 0;
        for (int i = 0; i < 4000; i++)
        {
            var p = new Vector2((float)random.NextDouble() * 1280, (float)random.NextDouble() * 720);
            Graphic? expected = null;
            // The list runs from bottom to top, so the search starts at its end and stops at the
            // first item that is hit.
            for (int k = items.Count - 1; k >= 0 && expected == null; k--)
                if (items[k].Hit(p)) expected = items[k].Graphic;
            // With no item hit, expected is null and the raycast must return null as well.
            Assert.Same(expected, _ui.Host.Rendering.RaycastUi(p));
            if (expected != null) hits++;
        }
        // Without this check a layout that is hit nowhere would pass by comparing null with null
        // 4000 times.
        Assert.InRange(hits, 400, 3900); // the layout covers some of the screen, not all of it
    }
}
