/*
 * Drives the event system with simulated presses, moves and releases and checks which objects hear
 * which pointer events, and in what order. Recorder and Card write the events they receive into
 * the shared _log, while the button and slider tests count listener calls instead. Objects are
 * laid out first, then the pointer is moved in screen coordinates, so the expected values depend
 * on the sizes and centres chosen in the test. xUnit makes a new instance for each test case,
 * which gives it an empty log and its own fixture.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _log = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Handles the press, click and drag events, so the log shows the full order in which they
    /// arrive. Log must be set when the component is added, as it starts out null.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log = null!;
        public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}.down");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}.up");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}.click");
        public void OnBeginDrag(PointerEventData e) => Log.Add($"{Name}.begin");
        public void OnDrag(PointerEventData e) => Log.Add($"{Name}.drag");
        public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}.end");
    }

    /// <summary>
    /// Makes a 200×100 element that logs to _log. With a parent, the anchor is the parent's
    /// lower-left corner, so the centre is measured from there.
    /// </summary>
    private SceneObject Target(string name, Vector2 centre, Transform? parent = null)
    {
        var o = parent == null
            ? _ui.Element(name, centre, new Vector2(200, 100))
            : _ui.Element(name, parent, Vector2.Zero, new Vector2(200, 100), centre);
        o.AddComponent<Recorder>(r => r.Log = _log);
        return o;
    }

    /// <summary>
    /// Both elements cover the pressed point: back spans x 200 to 400 and front 250 to 450, and
    /// front is on top as the later sibling. A group that is not interactable still takes the
    /// press, whereas one that doesn't block rays lets it fall through.
    /// </summary>
    [Theory]
    [InlineData("none", "front")]
    [InlineData("front not a raycast target", "back")]
    [InlineData("front group lets rays through", "back")]
    [InlineData("front hidden", "back")]
    [InlineData("front group not interactable", "front")] // still blocks the pointer
    public void ThePressGoesToTheTopMostElementThatBlocksRays(string change, string expected)
    {
        Target("back", new Vector2(300, 300));
        var front = Target("front", new Vector2(350, 300));
        switch (change)
        {
            case "front not a raycast target": front.GetComponent<Image>()!.RaycastTarget = false; break;
            case "front group lets rays through": front.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "front hidden": front.SetActive(false); break;
            case "front group not interactable": front.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        _ui.Click(new Vector2(325, 300));

        Assert.Equal([$"{expected}.down", $"{expected}.up", $"{expected}.click"], _log);
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTopAndALabelPassesThePressToItsParent()
    {
        Target("low", new Vector2(300, 300));
        // Both buttons share one spot, so only the sort order decides between them.
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>(c => c.SortOrder = 5);
        var high = Target("high", new Vector2(300, 300), overlay.Transform);
        // A label over the button that catches rays: the button above it in the hierarchy still hears the press.
        var label = new SceneObject("label", high.Transform);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>(t => { t.Content = "Go"; t.RaycastTarget = true; });

        _ui.Click(new Vector2(300, 300));

        Assert.Equal(["high.down", "high.up", "high.click"], _log);
        // The raycast result stays the label that was hit, although the handlers run on its
        // parent.
        Assert.Same(label, _ui.Host.EventSystem.Data.PointerCurrentRaycast);
    }

    [Fact]
    public void ADragReleasedElsewhereEndsWithUpAndEndButNoClick()
    {
        Target("a", new Vector2(300, 300));
        _ui.Press(new Vector2(300, 300));
        _ui.MoveTo(new Vector2(900, 600), 3);
        _ui.Release();
        // Begin comes once, with the first of the three moves, and that move also gives a drag. On
        // release, up comes before end.
        Assert.Equal(["a.down", "a.begin", "a.drag", "a.drag", "a.drag", "a.up", "a.end"], _log);
    }

    [Fact]
    public void ReleasingOutsideWithoutDraggingGivesUpButNoClick()
    {
        var o = _ui.Element("plain", new Vector2(300, 300), new Vector2(200, 100));
        var button = o.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Press(new Vector2(300, 300));
        // x = 600 is outside the button, which ends at 400.
        _ui.MoveTo(new Vector2(600, 300));
        _ui.Release();
        Assert.Equal(0, clicks);
        // A normal click afterwards shows that the abandoned press left nothing behind that would
        // block or double the next one.
        _ui.Click(new Vector2(300, 300));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("disabled component", 0)]
    public void AButtonRunsItsClickListOnlyWhileInteractable(string state, int expectedClicks)
    {
        var o = _ui.Element("button", new Vector2(640, 360), new Vector2(200, 80));
        var button = o.AddComponent<Button>();
        int clicks = 0;
        // The listener is added before the state is changed, so a count of 0 comes from the state
        // and not from an empty list.
        button.OnClick.AddPersistentListener(() => clicks++);
        switch (state)
        {
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": o.AddComponent<CanvasGroup>().Interactable = false; break;
            case "disabled component": button.Enabled = false; break;
        }

        _ui.Click(new Vector2(640, 360));

        Assert.Equal(expectedClicks, clicks);
        if (state == "not interactable") Assert.Equal(button.DisabledColor, o.GetComponent<Image>()!.Tint);
    }

    /// <summary>
    /// Chooses the drag's owner once, when it begins: sideways goes to the parent, anything else,
    /// an exact diagonal included, stays here. After handing over, the card gets neither drag nor
    /// end events, which is why only the other branch logs.
    /// </summary>
    private sealed class Card : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log = null!;
        public void OnBeginDrag(PointerEventData e)
        {
            // Sideways drags belong to the tray's scroll view.
            if (MathF.Abs(e.Position.X - e.PressPosition.X) > MathF.Abs(e.Position.Y - e.PressPosition.Y))
                Assert.True(e.PassDragToParent(this));
            else Log.Add("card.begin");
        }
        public void OnDrag(PointerEventData e) => Log.Add("card.drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("card.end");
    }

    /// <summary>
    /// Builds a horizontally scrolling tray holding one card, which is also a button, so a wrongly
    /// delivered click would show in _log. Inertia is off so that the content stays where the drag
    /// left it and the position can be compared.
    /// </summary>
    private (ScrollRect Scroll, SceneObject Card) Tray()
    {
        // A 400-unit window onto 1200 units of cards.
        var view = _ui.Element("tray", new Vector2(640, 100), new Vector2(400, 150));
        view.AddComponent<RectMask>();
        var content = _ui.Element("content", view.Transform, new Vector2(0, 0.5f), new Vector2(1200, 150), Vector2.Zero, image: false);
        // With anchor and pivot both at the left middle and no offset, the content's left edge
        // meets the window's, which is scroll position 0.
        content.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        var scroll = view.AddComponent<ScrollRect>(s => { s.Content = content.GetComponent<RectTransform>(); s.Inertia = false; });
        var card = _ui.Element("card", content.Transform, new Vector2(0, 0.5f), new Vector2(100, 140), new Vector2(150, 0));
        card.AddComponent<Card>(c => c.Log = _log);
        card.AddComponent<Button>().OnClick.AddListener(() => _log.Add("card.click"));
        return (scroll, card);
    }

    [Fact]
    public void ASidewaysDragHandedToTheScrollViewScrollsIt()
    {
        var (scroll, card) = Tray();
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);
        var cardCentre = card.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The window's left edge is at 640 − 400 / 2 = 440, and the card's centre lies 150 further
        // on.
        Assert.Equal(new Vector2(590, 100), cardCentre); // 640 − 200 + 150

        _ui.Press(cardCentre);
        _ui.MoveTo(cardCentre - new Vector2(400, 0), 8); // drag content left by 400 of its 800 hidden units
        _ui.Release();

        // The content is 1200 − 400 = 800 units longer than the window, so 400 / 800 = 0.5.
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 2);
        Assert.NotEmpty(changes);
        Assert.Equal(scroll.NormalizedPosition, changes[^1]);
        Assert.Empty(_log); // the card heard no drag and no click
    }

    [Fact]
    public void TheScrollViewStopsAtItsEndsAndAVerticalDragStaysWithTheCard()
    {
        var (scroll, card) = Tray();
        // This point is read once and used for three presses, so it only meets the card while the
        // scroll position is 0. The first drag leaves it there.
        var centre = card.GetComponent<RectTransform>()!.ScreenRect.Center;
        _ui.Press(centre);
        _ui.MoveTo(centre + new Vector2(300, 0), 4); // towards the start: already at 0
        _ui.Release();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);

        _ui.Press(centre);
        _ui.MoveTo(centre - new Vector2(5000, 0), 4); // far past the end
        _ui.Release();
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);

        // Brings the card back under the stored point after the drag to the far end.
        scroll.HorizontalNormalizedPosition = 0f;
        _ui.Press(centre);
        _ui.MoveTo(centre + new Vector2(0, 200), 4);
        _ui.Release();
        // Four moves give four drags, and no click follows although the card has a button.
        Assert.Equal(["card.begin", "card.drag", "card.drag", "card.drag", "card.drag", "card.end"], _log);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void ASliderFollowsThePointer()
    {
        var o = _ui.Element("slider", new Vector2(640, 360), new Vector2(400, 40));
        var slider = o.AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 10; s.WholeNumbers = true; });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        _ui.Press(new Vector2(560, 360)); // three tenths along
        _ui.MoveTo(new Vector2(880, 360), 2); // 720, then past the end
        _ui.Release();
        Assert.Equal(10f, slider.Value);
        // The slider spans x 440 to 840. The press alone sets (560 − 440) / 400 · 10 = 3, the
        // half-way move to 720 gives 7, and 880 is held at 10.
        Assert.Equal([3f, 7f, 10f], values);
    }
}
