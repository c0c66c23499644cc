/*
 * Checks the retained UI from layout to hit testing: scaling, anchors, draw order, fills, masks
 * and fitting. Tests build elements under the UiFixture canvas or a canvas of their own, then call
 * UiSystem.Current.Layout() before they read sizes, screen positions, the draw list or raycast
 * results. After a later change they lay out again, because those results belong to the last
 * layout. Elements from the fixture start with both anchors in their parent's lower-left corner
 * and a centred pivot, and the expected numbers are worked out from that.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.UI.Retained;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(0f, 1000f, 2000f, 1f)] // match width: 1000 / 1000
    [InlineData(1f, 1000f, 2000f, 2f)] // match height: 2000 / 1000
    [InlineData(0.5f, 1000f, 2000f, 1.41421f)] // halfway in log space: the geometric mean
    [InlineData(0f, 500f, 2000f, 0.5f)]
    public void The_scaler_scales_by_width_height_or_a_log_blend(float match, float width, float height, float expected)
    {
        using var ui = new UiFixture((int)width, (int)height);
        var scaler = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1000f, 1000f);
        scaler.MatchWidthOrHeight = match;

        // For the halfway row the width ratio is 1 and the height ratio 2, so the blend gives 2 to
        // the power 0.5 = 1.41421. The root is measured in canvas units, here 1000 / 1.41421 =
        // 707.1 wide, so that it still fills the screen once scaled.
        UiSystem.Current.Layout();

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(width / ui.Canvas.ScaleFactor, ui.Root.Size.X, 3);
        Assert.Equal(height / ui.Canvas.ScaleFactor, ui.Root.Size.Y, 3);
    }

    [Fact]
    public void Anchors_stretch_with_the_parent_and_the_anchored_position_is_kept()
    {
        using var ui = new UiFixture(1000, 2000);
        var panel = ui.Element("Panel", Vector2.Zero, Vector2.Zero);
        // The arguments are the lower anchor, upper anchor, pivot, anchored position and size
        // delta. The delta is added to the span between the anchors: 1000 - 40 = 960 wide and half
        // of 2000 + 0 = 1000 high.
        panel.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-40f, 0f));
        var badge = ui.Element("Badge", Vector2.Zero, new Vector2(10f, 10f), panel);
        // Both anchors sit on the panel's lower-right corner at (980, 990), so the offset (-20,
        // 30) puts the badge at (960, 1020).
        badge.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-20f, 30f), new Vector2(10f));
        UiSystem.Current.Layout();

        // The panel spans 20..980 across and, hanging 10 below the top, 990..1990 up.
        Assert.Equal(new Vector2(960f, 1000f), panel.Size);
        Assert.Equal(new Vector2(960f, 1020f), badge.ScreenPosition);

        // A wider screen stretches the panel; the badge keeps its offset from the panel's lower-right corner.
        ui.Device.ScreenWidth = 2000;
        // The panel's right edge moves to 2000 - 20 = 1980, which carries the badge to 1960 across
        // and leaves its height alone.
        UiSystem.Current.Layout();
        Assert.Equal(new Vector2(1960f, 1000f), panel.Size);
        Assert.Equal(new Vector2(-20f, 30f), badge.AnchoredPosition);
        Assert.Equal(new Vector2(1960f, 1020f), badge.ScreenPosition);
    }

    [Fact]
    public void A_move_of_the_local_position_is_taken_into_the_anchored_position()
    {
        using var ui = new UiFixture();
        var mark = ui.Element("Mark", new Vector2(100f, 100f), new Vector2(10f, 10f));
        UiSystem.Current.Layout();

        // This write goes past AnchoredPosition, so the layout must take the difference in;
        // placing the element from its old anchored position would undo the move.
        mark.LocalPosition += new Vector3(5f, -5f, 0f);
        UiSystem.Current.Layout();

        Assert.Equal(new Vector2(105f, 95f), mark.AnchoredPosition);
        Assert.Equal(new Vector2(105f, 95f), mark.ScreenPosition);
    }

    [Fact]
    public void Overlay_elements_follow_the_scale_rotation_and_screen_points_convert_back()
    {
        using var ui = new UiFixture(1000, 2000);
        // Scale 2 turns the card's position (100, 200) into (200, 400) on the screen and its 50 x
        // 20 units into 100 x 40 pixels.
        ui.Canvas.ScaleFactor = 2f;
        var card = ui.Element("Card", new Vector2(100f, 200f), new Vector2(50f, 20f));
        card.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        UiSystem.Current.Layout();

        Assert.Equal(new Vector2(200f, 400f), card.ScreenPosition);
        // After the quarter turn the card reaches 50 pixels above and below its centre but 20 to
        // each side, so 45 up is inside and 45 across is outside.
        Assert.True(card.ContainsScreenPoint(new Vector2(200f, 445f)), "turned a quarter, the card's 50 units run up the screen");
        Assert.False(card.ContainsScreenPoint(new Vector2(245f, 400f)), "and not across it");
        Assert.True(card.ScreenPointToLocalPoint(new Vector2(200f, 400f), out var local));
        Assert.True(local.Length() < 1e-3f, $"the pivot maps back to the origin, got {local}");
    }

    [Fact]
    public void Later_siblings_and_higher_sorting_orders_draw_on_top_of_the_world_space_canvases()
    {
        using var ui = new UiFixture();
        var back = ui.Add<Image>("Back", new Vector2(500f), new Vector2(100f));
        var front = ui.Add<Image>("Front", new Vector2(500f), new Vector2(100f));
        var overlayRoot = GameObject.Create<RectTransform>("Popup");
        var overlay = overlayRoot.AddComponent<Canvas>();
        overlay.SortingOrder = 5;
        var popup = ui.Add<Image>("PopupImage", new Vector2(500f), new Vector2(100f), overlayRoot.Transform);
        // The order in force at the layout counts: -1 puts the popup under the fixture's canvas,
        // although it was created later and first had order 5.
        overlay.SortingOrder = -1;

        // A plate in the world belongs to the scene: under every overlay whatever its order.
        var plateRoot = GameObject.Create<RectTransform>("Plate");
        var plate = plateRoot.AddComponent<Canvas>();
        plate.RenderMode = RenderMode.WorldSpace;
        plate.SortingOrder = 10;
        plateRoot.AddComponent<Image>();
        UiSystem.Current.Layout();

        var list = UiSystem.Current.DrawList;
        Assert.Equal(["Plate", "PopupImage", "Back", "Front"], list.Select(i => i.Graphic.Name).ToArray());
        Assert.Same(front, UiSystem.Current.Raycast(new Vector2(500f)));

        // With Front refusing hits and Back inactive, the ray falls through to the popup on the
        // lower canvas.
        front.RaycastTarget = false;
        back.GameObject.SetActive(false);
        UiSystem.Current.Layout();
        Assert.Same(popup, UiSystem.Current.Raycast(new Vector2(500f)));
    }

    [Fact]
    public void Fill_modes_show_the_right_part()
    {
        using var ui = new UiFixture();
        var bar = ui.Add<Image>("Bar", new Vector2(500f), new Vector2(100f));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 1.5f;
        Assert.Equal(1f, bar.FillAmount);

        // A quarter filled from origin 1 is the right end, from 0.75 to 1 across; filled
        // vertically from origin 0 it is the bottom, from 0 to 0.25 up.
        bar.FillAmount = 0.25f;
        bar.FillOrigin = 1;
        Assert.Equal((new Vector2(0.75f, 0f), Vector2.One), bar.FilledArea);
        bar.FillMethod = FillMethod.Vertical;
        bar.FillOrigin = 0;
        Assert.Equal((Vector2.Zero, new Vector2(1f, 0.25f)), bar.FilledArea);
        // The sweep is 0.25 * 360 = 90 degrees, and from origin 0 it starts at 180.
        bar.FillMethod = FillMethod.Radial360;
        Assert.Equal((180f, 90f), bar.RadialSweep);
    }

    [Fact]
    public void World_space_canvases_list_their_graphics_at_world_corners_and_take_no_hits()
    {
        using var ui = new UiFixture();
        var plate = GameObject.Create<RectTransform>("NamePlate");
        plate.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)plate.Transform;
        rect.LocalPosition = new Vector3(2f, 3f, 4f);
        // At this scale the 200 x 50 plate is 2 x 0.5 world units, so from its centre (2, 3, 4) it
        // reaches 1 to each side and 0.25 up and down.
        rect.LocalScale = new Vector3(0.01f);
        rect.SizeDelta = new Vector2(200f, 50f);
        plate.AddComponent<Image>();
        UiSystem.Current.Layout();

        var item = Assert.Single(UiSystem.Current.DrawList, i => i.InWorld);
        Assert.Equal(new Vector3(1f, 2.75f, 4f), item.Corner0);
        Assert.Equal(new Vector3(3f, 3.25f, 4f), item.Corner2);
        // The fixture's own canvas holds no graphic here, so a hit could only come from the plate.
        Assert.Null(UiSystem.Current.Raycast(new Vector2(2f, 3f)));
    }

    [Fact]
    public void A_copy_keeps_its_anchored_position_under_another_parent()
    {
        using var ui = new UiFixture();
        var template = ui.Element("Mark", new Vector2(10f, 20f), new Vector2(30f, 30f));
        var panel = ui.Element("Panel", new Vector2(600f, 600f), new Vector2(200f, 200f));
        UiSystem.Current.Layout();

        // The panel's lower-left corner is at (500, 500), so the kept offset (10, 20) lands at
        // (510, 520). Keeping the template's place on the screen instead would give an anchored
        // position of (-490, -480).
        var copy = (RectTransform)Object.Instantiate(template.GameObject, panel).Transform;
        UiSystem.Current.Layout();

        Assert.Equal(new Vector2(10f, 20f), copy.AnchoredPosition);
        Assert.Equal(new Vector2(510f, 520f), copy.ScreenPosition);
    }

    [Fact]
    public void A_mask_clips_what_lies_under_it_for_drawing_and_for_hits_and_nested_masks_clip_to_their_overlap()
    {
        using var ui = new UiFixture();
        // The window spans 400 to 600 both ways, which becomes the clip of what hangs under it.
        var window = ui.Add<Image>("Window", new Vector2(500f, 500f), new Vector2(200f, 200f));
        window.GameObject.AddComponent<RectMask>();
        // Positions count from the window's corner at (400, 400), so the row is centred at (440,
        // 600) and spans 390..490 across and 575..625 up, half of it above the window.
        var row = ui.Add<Image>("Row", new Vector2(40f, 200f), new Vector2(100f, 50f), window.Transform);
        // Inner spans 450..650 across and 400..600 up; cut by the window that leaves 450..600
        // across, the clip Deep must get.
        var inner = ui.Add<Image>("Inner", new Vector2(150f, 100f), new Vector2(200f, 200f), window.Transform);
        inner.GameObject.AddComponent<RectMask>();
        var deep = ui.Add<Image>("Deep", new Vector2(100f, 100f), new Vector2(50f, 50f), inner.Transform);
        var outside = ui.Add<Image>("Outside", new Vector2(100f, 100f), new Vector2(50f, 50f));
        UiSystem.Current.Layout();

        // Reads the draw list afresh on each call, so it shows the latest layout, and throws if
        // the graphic is missing or listed twice.
        UiDrawItem Item(Graphic graphic) => UiSystem.Current.DrawList.Single(d => d.Graphic == graphic);
        Assert.Equal(Rect.MinMax(400f, 400f, 600f, 600f), Item(row).Clip);
        Assert.True(Item(row).IsClipped);
        Assert.Equal(Rect.MinMax(450f, 400f, 600f, 600f), Item(deep).Clip);
        Assert.False(Item(outside).IsClipped);

        // The row pokes out of the window's top: hits there miss it, hits inside find it.
        Assert.Null(UiSystem.Current.Raycast(new Vector2(420f, 615f)));
        Assert.Same(row, UiSystem.Current.Raycast(new Vector2(420f, 590f)));

        // A disabled mask clips nothing.
        window.GetComponent<RectMask>()!.Enabled = false;
        // The clip is part of the draw list, so it takes a new layout to drop it.
        UiSystem.Current.Layout();
        Assert.False(Item(row).IsClipped);
        Assert.Same(row, UiSystem.Current.Raycast(new Vector2(420f, 615f)));
    }

    [Theory]
    [InlineData(1000, 2000, 1f)] // room enough: never grown
    [InlineData(1000, 400, 0.5f)] // too short: the height decides
    [InlineData(200, 2000, 0.5f)] // too narrow: the width decides
    public void A_fitted_element_shrinks_to_its_parent_and_never_grows(int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height);
        var card = ui.Add<Image>("Card", new Vector2(width * 0.5f, height * 0.5f), new Vector2(400f, 800f));
        card.GameObject.AddComponent<ScaleToFitParent>();
        UiSystem.Current.Layout();

        // The scale is the smaller of the two parent-to-card ratios, at most 1: a 1000 x 400
        // parent gives 2.5 and 0.5, hence 0.5.
        Assert.Equal(expected, card.Transform.LocalScale.X, 4);
        var item = UiSystem.Current.DrawList.Single(d => d.Graphic == card);
        // Corner1 lies straight above Corner0, so their difference is the drawn height: 400 at
        // scale 0.5.
        Assert.Equal(800f * expected, item.Corner1.Y - item.Corner0.Y, 2);
    }
}
