/*
 * Runs the UI layout on a stepped host and checks where the rects end up. Each test builds a small
 * tree through EventFixture, sets up its components and steps a frame, since the layout pass runs
 * with the frames and earlier positions would be stale. Place turns a rect into a short string, so
 * a whole arrangement can be compared at once. The scroll view and input field tests send gestures
 * through f.Host.Input and call f.Play() before they look at the outcome.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Tests.EventSystems;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.Engine.Tests.Layout;

public class LayoutTests
{
    /// <summary>The rect of <paramref name="rt"/> in canvas space (bottom left origin) as "x,y,w,h".</summary>
    private static string Place(RectTransform rt)
    {
        // Corner 0 is the bottom left and corner 2 the top right, so their difference is the size.
        // The format keeps at most one decimal, which hides small float errors.
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return $"{c[0].X:0.#},{c[0].Y:0.#},{c[2].X - c[0].X:0.#},{c[2].Y - c[0].Y:0.#}";
    }

    /// <summary>
    /// Creates a 10x10 child that states the size it would like. A flexible size of -1 asks for no
    /// share of spare room: in "horizontal, flexible second" the first child stays 50 wide while
    /// the second, with 1, takes the rest.
    /// </summary>
    private static RectTransform Child(EventFixture f, RectTransform parent, string name, float prefW, float prefH, float flexW = -1, float flexH = -1)
    {
        var rt = f.Add<RectTransform>(name, 0, 0, 10, 10, parent);
        var e = rt.GameObject.AddComponent<LayoutElement>();
        e.PreferredWidth = prefW;
        e.PreferredHeight = prefH;
        e.FlexibleWidth = flexW;
        e.FlexibleHeight = flexH;
        return rt;
    }

    /// <summary>
    /// Padding leaves an inner area from 110 to 390 across and 110 to 290 up. Vertical groups fill
    /// from the top: 290 - 40 = 250, then 250 - 5 - 30 = 215. Centred, the 75 high stack has its
    /// top at 200 + 37.5, so the first child is at 197.5. The flexible child gets 280 - 50 - 5 =
    /// 225. At the lower right, the row of 135 starts at 390 - 135 = 255.
    /// </summary>
    public static TheoryData<string, string> Groups => new()
    {
        // A 300x200 group at (100, 100), padding 10 all round, spacing 5; children prefer 50x40 and 80x30.
        { "vertical, no expand", "110,250,50,40|110,215,80,30" },
        { "vertical, expand width", "110,250,280,40|110,215,280,30" },
        { "vertical, middle centre", "225,197.5,50,40|210,162.5,80,30" },
        { "horizontal, flexible second", "110,250,50,40|165,260,225,30" },
        { "horizontal, lower right", "255,110,50,40|310,110,80,30" },
        { "horizontal, own sizes", "110,280,10,10|125,280,10,10" },
        { "grid 2 columns", "110,230,60,60|175,230,60,60|110,165,60,60" },
        { "grid from lower right", "330,110,60,60|265,110,60,60|200,110,60,60" },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void GroupsPlaceTheirChildren(string @case, string expected)
    {
        using var f = new EventFixture();
        var group = f.Add<RectTransform>("group", 100, 100, 300, 200);
        var children = new List<RectTransform>();
        LayoutGroup layout;
        // The case name selects the set-up here and below, so renaming a case also means changing
        // these comparisons; otherwise it would run with different settings.
        if (@case.StartsWith("grid"))
        {
            var grid = group.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(60, 60);
            grid.Spacing = new Vector2(5, 5);
            grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
            // Two columns put the third cell in a new row, 60 + 5 lower: 230 - 65 = 165.
            grid.ConstraintCount = 2;
            if (@case.EndsWith("lower right"))
            {
                // Without a fixed count, the inner width of 280 has room for four cells of 60 with
                // gaps of 5, so the three stay in one row. They run leftwards from the right edge:
                // 330, 265, 200.
                grid.Constraint = GridLayoutGroup.GridConstraint.Flexible;
                grid.StartCorner = GridLayoutGroup.GridCorner.LowerRight;
                grid.ChildAlignment = TextAnchor.LowerRight;
            }

            layout = grid;
            for (int i = 0; i < 3; i++) children.Add(f.Add<RectTransform>("c" + i, 0, 0, 10, 10, group));
        }
        else
        {
            HorizontalOrVerticalLayoutGroup hv = @case.StartsWith("vertical") ? group.GameObject.AddComponent<VerticalLayoutGroup>() : group.GameObject.AddComponent<HorizontalLayoutGroup>();
            hv.Spacing = 5;
            hv.ChildForceExpandWidth = @case == "vertical, expand width";
            hv.ChildForceExpandHeight = false;
            if (@case == "vertical, middle centre") hv.ChildAlignment = TextAnchor.MiddleCenter;
            if (@case == "horizontal, lower right") hv.ChildAlignment = TextAnchor.LowerRight;
            if (@case == "horizontal, own sizes")
            {
                // With control off, the children keep their own 10x10 and their preferred sizes
                // are not applied.
                hv.ChildControlWidth = false;
                hv.ChildControlHeight = false;
            }

            layout = hv;
            children.Add(Child(f, group, "a", 50, 40));
            children.Add(Child(f, group, "b", 80, 30, flexW: @case == "horizontal, flexible second" ? 1 : -1));
        }

        // Set on the shared base class for both branches, and before the frame that lays the group
        // out.
        layout.Padding = new RectOffset(10, 10, 10, 10);
        f.Host.StepFrames(1);
        Assert.Equal(expected, string.Join("|", children.ConvertAll(Place)));
    }

    [Fact]
    public void TheLayoutFollowsChangesOfItsChildren()
    {
        using var f = new EventFixture();
        var group = f.Add<RectTransform>("group", 0, 0, 200, 400);
        var v = group.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        var a = Child(f, group, "a", 10, 50);
        var b = Child(f, group, "b", 10, 50);
        f.Host.StepFrames(1);
        // Without padding or spacing, a takes 350 to 400 and b the 50 below it. Both are 200 wide
        // despite preferring 10, because width expansion is left on.
        Assert.Equal("0,300,200,50", Place(b));

        // An inactive child takes no space, so b moves up to a's place.
        a.GameObject.SetActive(false);
        f.Host.StepFrames(1);
        Assert.Equal("0,350,200,50", Place(b));

        a.GameObject.SetActive(true);
        // Changing the preferred height has to trigger a new pass by itself: 400 - 100 - 50 = 250.
        a.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = 100;
        f.Host.StepFrames(1);
        Assert.Equal("0,250,200,50", Place(b));

        // A child that ignores layout is left where it is.
        a.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        f.Host.StepFrames(1);
        // Checked through b, which moves up as if a were not in the group.
        Assert.Equal("0,350,200,50", Place(b));
    }

    [Fact]
    public void FittersSizeToContentAndKeepAspect()
    {
        using var f = new EventFixture();
        var list = f.Add<RectTransform>("list", 0, 0, 200, 10);
        var v = list.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        v.ChildForceExpandHeight = false;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Child(f, list, "row" + i, 10, 40);
        f.Host.StepFrames(1);
        // Three rows of 40 and two gaps of 10 replace the initial height of 10.
        Assert.Equal(140, list.Rect.Height, 3);

        var label = f.Add<Label>("label", 500, 0, 10, 10);
        label.Text = "Some words";
        label.FontSize = 30;
        label.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        f.Host.StepFrames(1);
        Assert.Equal(label.PreferredWidth, label.RectTransform.Rect.Width, 3);
        float before = label.RectTransform.Rect.Width;
        // The fitter is not touched here, so the new width shows that a change of text alone
        // starts another pass.
        label.Text = "Some more words";
        f.Host.StepFrames(1);
        Assert.True(label.RectTransform.Rect.Width > before);

        var frame = f.Add<RectTransform>("frame", 0, 600, 400, 200);
        var pic = f.Add<RectTransform>("pic", 0, 0, 10, 10, frame);
        // A centred pivot, so the expected rects are centred in the frame too.
        pic.Pivot = new Vector2(0.5f, 0.5f);
        var fitter = pic.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = 1;
        fitter.Mode = AspectRatioFitter.AspectMode.FitInParent;
        f.Host.StepFrames(1);
        // The largest square inside 400x200 has side 200, which leaves 100 on either side.
        Assert.Equal("100,600,200,200", Place(pic));
        fitter.Mode = AspectRatioFitter.AspectMode.EnvelopeParent;
        f.Host.StepFrames(1);
        // Covering the frame takes a square of side 400, which extends 100 below and above it: 600
        // - 100 = 500.
        Assert.Equal("0,500,400,400", Place(pic));
    }

    [Fact]
    public void ACustomControllerRunsInThePassWhenMarked()
    {
        using var f = new EventFixture();
        var rt = f.Add<RectTransform>("custom", 0, 0, 100, 100);
        var custom = rt.GameObject.AddComponent<Squarer>();
        f.Host.StepFrames(1);
        // A newly added controller gets one pass without being marked; the idle frames that follow
        // must not run it again.
        Assert.Equal(1, custom.Runs);
        f.Host.StepFrames(3);
        Assert.Equal(1, custom.Runs);
        LayoutRebuilder.MarkLayoutForRebuild(rt);
        f.Host.StepFrames(1);
        Assert.Equal(2, custom.Runs);
    }

    /// <summary>
    /// Counts layout passes and arranges nothing. Only the horizontal step counts, so a pass that
    /// calls both steps adds one.
    /// </summary>
    private sealed class Squarer : LayoutController
    {
        public int Runs;

        public override void SetLayoutHorizontal() => Runs++;

        public override void SetLayoutVertical()
        {
        }
    }

    [Fact]
    public void AScrollViewScrollsByDragWheelAndNormalizedPosition()
    {
        using var f = new EventFixture();
        var view = f.Add<Image>("view", 0, 0, 200, 200);
        view.GameObject.AddComponent<RectMask2D>();
        var content = f.Add<Image>("content", 0, 0, 200, 1000, view.Transform);
        // Anchored and pivoted at the top left, the content has y 0 when scrolled to the top, and
        // y grows as it moves up. The most it can scroll is 1000 - 200 = 800.
        content.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.RectTransform.Pivot = new Vector2(0, 1);
        content.RectTransform.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        // Without inertia the content stops where the drag ends, so exact positions can be
        // expected.
        scroll.Inertia = false;
        var values = new List<Vector2>();
        scroll.OnValueChanged += values.Add;
        f.Host.StepFrames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Drag up by 110 (the first 10 go to the threshold): the content moves up by 100.
        f.Host.Input.DragFromTo(new Vector2(100, 50), new Vector2(100, 160), steps: 11);
        f.Play();
        Assert.Equal(100, content.RectTransform.AnchoredPosition.Y, 2);
        Assert.Equal(1 - 100f / 800f, scroll.VerticalNormalizedPosition, 3);
        Assert.NotEmpty(values);

        // The wheel: one notch towards the user moves the content up by the sensitivity.
        f.Host.Input.MoveTo(new Vector2(100, 100));
        f.Host.Input.Scroll(new Vector2(0, -1));
        f.Play();
        Assert.Equal(100 + scroll.ScrollSensitivity, content.RectTransform.AnchoredPosition.Y, 2);

        // Zero is the bottom end, and the setter moves the content at once, with no frame in
        // between.
        scroll.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(800, content.RectTransform.AnchoredPosition.Y, 2);

        // Dragged past the end, the elastic content springs back.
        f.Host.Input.DragFromTo(new Vector2(100, 50), new Vector2(100, 150), steps: 5);
        f.Play();
        // Gives the spring time to settle; the check then rounds to whole units, as the motion
        // need not end exactly at 800.
        f.Host.StepFrames(120);
        Assert.Equal(800, content.RectTransform.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void AnInputFieldTakesTypedUnicodeWithinItsRules()
    {
        using var f = new EventFixture();
        var back = f.Add<Image>("field", 0, 0, 400, 60);
        var label = f.Add<Label>("text", 0, 0, 400, 60, back.Transform);
        var placeholder = f.Add<Label>("placeholder", 0, 0, 400, 60, back.Transform);
        var field = back.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        // Counts an emoji as one character although it takes two chars in a string: "a<b>", 旅 and
        // 😀 make six, so xyz is refused.
        field.CharacterLimit = 6;
        var changes = new List<string>();
        field.OnValueChanged += changes.Add;
        string? ended = null;
        field.OnEndEdit += t => ended = t;
        f.Host.StepFrames(1);
        Assert.True(placeholder.Enabled);

        // The click gives the field focus, without which typed text would not reach it.
        f.Host.Input.ClickAt(new Vector2(100, 30));
        f.Host.Input.TypeText("a<b>");
        f.Host.Input.TypeText("旅😀xyz");
        // Removes the whole emoji, not half of its surrogate pair. That leaves five characters, so
        // there is room for the Z that Home puts in front.
        f.Host.Input.PressKey(KeyCode.Backspace);
        f.Host.Input.PressKey(KeyCode.Home);
        f.Host.Input.TypeText("Z");
        f.Play();
        Assert.True(field.IsFocused);
        Assert.Equal("Za<b>旅", field.Text);
        Assert.False(placeholder.Enabled);
        // The label interprets markup, so it gets the escaped text and the typed <b> is shown
        // literally, while field.Text keeps the raw characters.
        Assert.Equal(RichText.Escape("Za<b>旅"), label.Text);
        // The emoji is gone from the final text, so the recorded changes are the evidence that it
        // was accepted.
        Assert.Contains("a<b>旅😀", changes);

        // Escape restores the text editing began with and ends editing.
        f.Host.Input.TypeText("!");
        f.Host.Input.PressKey(KeyCode.Escape);
        f.Play();
        // Editing began with an empty field, so Escape drops the earlier typing as well, and
        // OnEndEdit receives the restored text.
        Assert.Equal("", field.Text);
        Assert.Equal("", ended);
        Assert.False(field.IsFocused);

        field.ContentType = InputContentType.IntegerNumber;
        field.Text = "-12a3-";
        // The content type also filters text set from code: the letter is dropped, and a minus is
        // kept only at the front.
        Assert.Equal("-123", field.Text);
    }
}
