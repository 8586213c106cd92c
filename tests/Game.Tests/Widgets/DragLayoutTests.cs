/*
 * Drives a drag-out list with simulated pointer input and checks when a drag starts, how it ends
 * and what becomes of the dragged copy. The constructor builds the scene that each test begins
 * with: a camera, a canvas, a scrolling row and an inactive item template, all handed to the
 * layout under test. Tests add items through AddItem, then press, move and release by hand or
 * through Drag, stepping the host after each input so that the layout can react. Counters fed by
 * the layout's callbacks show how many drags began, snapped or ended. Item positions come from
 * Centre, while world positions must first pass through WorldToScreen.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;
using UI;

namespace Game.Tests.Widgets;

/// <summary>The drag-out list on the headless screen: a list of items under a canvas, a world camera, pointer input.</summary>
public sealed class DragLayoutTests : GameTest
{
    private readonly DragLayout _layout;
    private readonly RectTransform _list;
    /// <summary>
    /// Four pixels at four pixels per unit make a sprite one world unit wide and high, which keeps
    /// the bounds arithmetic in these tests simple.
    /// </summary>
    private readonly Sprite _sprite = Sprite.Create(Texture2D.WhiteTexture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
    private int _begins, _snaps, _ends;

    public DragLayoutTests()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>();
        EventSystem.Ensure(World.Current!);
        var canvasObject = new GameObject("Canvas", null, typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var view = Ui.Rect("List", canvasObject.Transform).Place(new Vector2(0.5f, 0), new Vector2(500, 160), new Vector2(0, 120));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // The content is both the scrolled area and the row that lays out the items, so items and
        // their companions are looked up under it.
        _list = Ui.Rect("Content", view).Fill();
        var row = _list.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildForceExpandWidth = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        scroll.Content = _list;
        // Almost transparent but still a raycast target, since a press has to hit the item for a
        // drag to begin.
        var template = Ui.Image(_list, "Template", null, new Color(1, 1, 1, 0.01f), raycast: true);
        template.RectTransform.SizeDelta = new Vector2(120, 120);
        var element = template.GameObject.AddComponent<DragLayoutElement>();
        // Switched off once it is complete, so that the template itself does not stand in the row
        // beside the items added from it.
        template.GameObject.SetActive(false);

        _layout = new GameObject("DragLayout").AddComponent<DragLayout>();
        _layout.scroll = scroll;
        _layout.itemTemplate = element;
        // The callbacks only count, so a test can tell one call from two and not merely that a
        // call came.
        _layout.OnBeginDrag = () => _begins++;
        _layout.OnSnap = () => _snaps++;
        _layout.OnEndDrag = () => _ends++;
        // Gives the new components their first frames before a test adds items or sends input.
        Host.Step(2);
    }

    private DragLayoutElement AddItem(Transform? target = null)
    {
        var item = _layout.Add(_sprite, target)!;
        // The row needs frames to place the new item; Centre would otherwise read a position that
        // the layout has yet to settle.
        Host.Step(2);
        return item;
    }

    /// <summary>
    /// The canvas rectangle's centre is used directly as a pointer position, with no camera
    /// conversion. This holds for items on the canvas and not for objects in the world.
    /// </summary>
    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

    private Vector2 WorldToScreen(Vector3 world)
    {
        // Drops aimed at world objects go through the main camera, and only X and Y matter to the
        // pointer.
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Items_are_named_in_order_listed_with_their_targets_and_cleared_back_to_the_start()
    {
        var target = new GameObject("Target").Transform;
        var first = AddItem(target);
        var second = _layout.Add("named", _sprite, null)!;
        // Generated names count from 1 while GetElement counts from 0, so "item 1" is found at
        // index 0.
        Assert.Equal("item 1", first.Name);
        Assert.Equal("named", second.Name);
        Assert.Same(first, _layout.GetElement(0));
        Assert.Same(second, _layout.GetElement(1));
        // An index just past the end gives null instead of throwing.
        Assert.Null(_layout.GetElement(2));
        Assert.Same(target, _layout.GetSnapTarget(first));
        Assert.Null(_layout.GetSnapTarget(second));
        // Each item's companion image is found by the item's name plus "_lerp", so renaming items
        // affects this lookup.
        Assert.NotNull(_list.Find("item 1_lerp"));

        _layout.Clear();
        // The removal gets two frames to complete before the objects are checked.
        Host.Step(2);
        Assert.Null(_layout.GetElement(0));
        Assert.False(first.IsAlive);
        Assert.Null(_list.Find("item 1_lerp"));
    }

    [Fact]
    public void Holding_still_on_an_item_starts_the_drag_after_an_eighth_of_a_second_and_moving_restarts_the_count()
    {
        var item = AddItem();
        var at = Centre(item);
        Host.PointerDown(at);
        Host.Step(6);
        Assert.False(_layout.IsDragging);
        // A move of 3 pixels restarts the count. After the next 4 steps the press is 10 steps old
        // but has been still for only 4, so no drag may start; 6 more steps bring the still time
        // to 10, which is enough.
        Host.PointerMove(at + new Vector2(3, 0));
        Host.Step(4);
        Assert.False(_layout.IsDragging);
        Host.Step(6);
        Assert.True(_layout.IsDragging);
        Assert.Equal(1, _begins);
        Assert.Same(item, _layout.CurrentElement);
    }

    [Fact]
    public void A_drag_under_way_is_not_started_anew_by_the_same_hold()
    {
        var item = AddItem();
        Host.PointerDown(Centre(item));
        Host.Step(12);
        var copy = _layout.DragElement;
        Assert.NotNull(copy);
        // This is far longer than the 12 steps that started the drag, so a hold timer left running
        // would have made a second copy and raised the count of begins.
        Host.Step(30);
        Assert.Same(copy, _layout.DragElement);
        Assert.True(copy!.IsAlive);
        Assert.Equal(1, _begins);
    }

    [Fact]
    public void In_delta_mode_a_vertical_pull_over_the_item_starts_the_drag()
    {
        _layout.dragMode = DragLayout.DragMode.Delta;
        var item = AddItem();
        var at = Centre(item);
        // The mouse hovers over the item before the press, as it does in the window.
        Host.PointerMove(at);
        Host.Step(2);
        Host.PointerDown(at);
        Host.Step(2);
        // Half a pixel of upward pull is below the starting distance, and the later 3 pixels,
        // measured from the press, are above it. Neither hold is long enough to matter for the
        // hold timer.
        Host.PointerMove(at + new Vector2(0, 0.5f));
        Host.Step();
        Assert.False(_layout.IsDragging);
        Host.PointerMove(at + new Vector2(0, 3f));
        Host.Step();
        Assert.True(_layout.IsDragging);
    }

    [Fact]
    public void A_drop_near_the_target_snaps_onto_it_and_a_drop_far_from_it_destroys_the_copy()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(2, 1, 0);
        // A high follow speed brings the copy to the pointer within the few steps Drag allows, so
        // the drop is judged at the intended place.
        _layout.dragPuzzleSpeed = 1000;
        var item = AddItem(target);

        // The drop is about 0.36 units from the target at (2, 1): the root of 0.3 squared plus 0.2
        // squared.
        Drag(item, WorldToScreen(new Vector3(2.3f, 1.2f, 0)));
        Assert.Equal(1, _snaps);
        Assert.Equal(1, target.ChildCount);
        // The exact target position is expected, not the drop position, which shows that the copy
        // was moved and not just given a new parent.
        Assert.Equal(new Vector3(2, 1, 0), target.GetChild(0).Position);

        // About 5.4 units from the target, so this copy goes. The end count still rises, because a
        // drag ends whether or not it snaps, and the first copy stays under the target.
        Drag(item, WorldToScreen(new Vector3(-3, -1, 0)));
        Assert.Equal(1, _snaps);
        Assert.Equal(2, _ends);
        Host.Step(2);
        Assert.Equal(1, target.ChildCount);
    }

    [Fact]
    public void Out_of_bounds_a_drop_is_destroyed_even_without_a_target_and_in_bounds_it_stays_where_dropped()
    {
        var area = new GameObject("Area").AddComponent<SpriteRenderer>();
        area.Sprite = _sprite;
        // The one-unit sprite scaled by 4 covers -2 to 2 on both axes, so (0.5, 0.5) lies inside
        // and (4, 3) lies outside.
        area.Transform.LocalScale = new Vector3(4, 4, 1);
        _layout.SetBounds(new[] { area });
        _layout.boundsCheckMode = DragLayout.BoundsCheckMode.CenterInside;
        _layout.dragPuzzleSpeed = 1000;
        var item = AddItem();

        var copy = Drag(item, WorldToScreen(new Vector3(0.5f, 0.5f, 0)));
        // With no target, a drop inside the bounds still raises the snap callback.
        Assert.Equal(1, _snaps);
        Assert.True(copy.IsAlive);
        Assert.InRange(copy.Transform.Position.X, 0.3f, 0.7f);

        copy = Drag(item, WorldToScreen(new Vector3(4, 3, 0)));
        Host.Step(2);
        Assert.Equal(1, _snaps);
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void A_second_finger_ends_the_drag_at_once()
    {
        var item = AddItem();
        Host.PointerDown(Centre(item), id: 1);
        Host.Step(12);
        Assert.True(_layout.IsDragging);
        // The first finger is never lifted, so only the arrival of another pointer id can have
        // ended the drag.
        Host.PointerDown(new Vector2(50, 50), id: 2);
        Host.Step();
        Assert.False(_layout.IsDragging);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void Removing_the_item_while_dragged_hides_it_until_the_drop()
    {
        // Set before the press, because the item is hidden when the drag begins.
        _layout.removeFromListOnDrag = true;
        var item = AddItem();
        Host.PointerDown(Centre(item));
        Host.Step(12);
        Assert.False(item.GameObject.ActiveSelf);
        Host.PointerUp(Centre(item));
        Host.Step(2);
        Assert.True(item.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The area runs from -2 to 2 and the box reaches 0.5 either side of its centre. Fully inside,
    /// a centre at 1.6 fails because the right edge is at 2.1. By centre, 2 still counts and 2.1
    /// does not. Partially inside, 2.5 puts the left edge exactly on the border and passes, 2.6
    /// misses by 0.1, and a size of 1.5 turns that miss into a hit. Without a check, even 50
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(DragLayout.BoundsCheckMode.FullyInside, 0.5f, 0.5f, 1f, true)]
    [InlineData(DragLayout.BoundsCheckMode.FullyInside, 1.6f, 0.5f, 1f, false)]
    [InlineData(DragLayout.BoundsCheckMode.CenterInside, 2f, 0f, 1f, true)]
    [InlineData(DragLayout.BoundsCheckMode.CenterInside, 2.1f, 0f, 1f, false)]
    [InlineData(DragLayout.BoundsCheckMode.PartiallyInside, 2.5f, 0f, 1f, true)]
    [InlineData(DragLayout.BoundsCheckMode.PartiallyInside, 2.6f, 0f, 1f, false)]
    [InlineData(DragLayout.BoundsCheckMode.PartiallyInside, 2.6f, 0f, 1.5f, true)]
    [InlineData(DragLayout.BoundsCheckMode.None, 50f, 0f, 1f, true)]
    public void The_bounds_test_of_a_unit_box_against_a_four_unit_area(DragLayout.BoundsCheckMode mode, float x, float y, float size, bool inside)
    {
        var box = new Bounds(new Vector3(x, y, 0), new Vector3(1, 1, 0));
        var area = new Bounds(Vector3.Zero, new Vector3(4, 4, 0));
        Assert.Equal(inside, DragLayout.BoundsTest(box, area, mode, size));
    }

    [Fact]
    public void The_companion_image_glides_after_its_item()
    {
        var item = AddItem();
        var companion = (RectTransform)_list.Find(item.Name + "_lerp")!;
        item.Transform.Position += new Vector3(200, 0, 0);
        Host.Step();
        float gap = item.Transform.Position.X - companion.Position.X;
        // After one frame the gap must lie strictly between nothing and the full 200, so the
        // companion has started moving but has not jumped.
        Assert.InRange(gap, 1f, 199f);
        Host.Step(120);
        Assert.InRange(item.Transform.Position.X - companion.Position.X, -1f, 1f);
    }

    /// <summary>
    /// Performs a whole drag from the item's centre to a screen point and returns the dragged copy,
    /// which may already be marked for destruction. It relies on the hold mode, where 12 still
    /// steps start the drag.
    /// </summary>
    private GameObject Drag(DragLayoutElement item, Vector2 to)
    {
        var from = Centre(item);
        Host.PointerDown(from);
        Host.Step(12);
        // Taken before the release, so that the caller can still ask about the copy after the
        // drop.
        var copy = _layout.DragElement!;
        // Ten even moves, one per frame, ending exactly on the goal: at i = 5 the pointer is
        // halfway.
        for (int i = 1; i <= 10; i++) { Host.PointerMove(Vector2.Lerp(from, to, i / 10f)); Host.Step(); }
        // A few still frames let the copy catch up with the pointer before it is dropped.
        Host.Step(3);
        Host.PointerUp(to);
        Host.Step();
        return copy;
    }
}
