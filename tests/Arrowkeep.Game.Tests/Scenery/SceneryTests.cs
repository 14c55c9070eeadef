/*
 * Covers the parts of the battlefield that react to time, the camera and the pointer: the
 * scrolling background, the swipe hint and touchable objects. The background tests use a bare
 * GameWorld and read texture offsets after stepping it. The others need a battle that is being
 * played, a main camera and a pointer, so they go through FieldInput. Results are read only after
 * the world has stepped, because the behaviours do their work in the frame updates.
 */
using System.Numerics;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Scenery;

namespace Arrowkeep.Game.Tests.Scenery;

public class SceneryTests
{
    [Fact]
    public void A_background_at_a_tenth_of_a_unit_per_unit_repeats_every_ten_seconds_of_automatic_scrolling()
    {
        using var game = new GameWorld(frameTime: 0.02f);
        var far = game.World.Add<SpriteRenderer>(name: "far");
        var near = game.World.Add<SpriteRenderer>(name: "near");
        // Automatic scrolling moves x by one unit a second here. The far layer turns that into 0.1
        // of a texture per unit and the near one into 0.3, so five seconds give 0.5 and 1.5.
        var parallax = game.World.Add<BackEmagGroundControllerX>(p => (p.Background, p.Forceground) = (far, near));
        game.World.StepSeconds(5f);
        Assert.Equal(0.5f, far.Material.MainTextureOffset.X, 2);
        Assert.Equal(0.5f, near.Material.MainTextureOffset.X, 2); // 1.5 wraps to 0.5
        game.World.StepSeconds(5f);
        // The remainder accepts an offset of one full texture as well as zero, since both show the
        // same picture.
        Assert.Equal(0f, far.Material.MainTextureOffset.X % 1f, 1);
        Assert.InRange(parallax.x, 9.9f, 10.1f);
    }

    [Fact]
    public void Following_the_camera_scrolls_by_its_travel_and_keeps_the_sign_of_a_move_to_the_left()
    {
        using var game = new GameWorld();
        var cam = game.World.Create("camera");
        var far = game.World.Add<SpriteRenderer>(name: "far");
        far.Material.MainTextureOffset = new Vector2(0f, 0.25f);
        game.World.Add<BackEmagGroundControllerX>(p =>
        {
            p.autoScrolling = false;
            p.timeBase = Follow.Update;
            p.target = cam.Transform;
            p.Background = far;
        });
        // The controller runs once while its target is at the origin, so the whole jump to -13
        // counts as travel.
        game.World.Step();
        cam.Transform.Position = new Vector3(-13f, 0f, 0f);
        game.World.Step();
        // -13 units at 0.1 each make -1.3. Whole repeats are dropped but the sign is kept, which
        // leaves -0.3 and not 0.7; the vertical offset set beforehand must survive.
        Assert.Equal(new Vector2(-0.3f, 0.25f).X, far.Material.MainTextureOffset.X, 3);
        Assert.Equal(0.25f, far.Material.MainTextureOffset.Y);
    }

    [Fact]
    public void The_swipe_hint_shows_once_after_five_idle_seconds_and_never_again_once_the_camera_moved()
    {
        using var field = new FieldInput();
        var hint = field.World.Create("hint");
        var swipe = field.World.Add<HelperEmag_Swipe>(h => h.helperObj = hint);
        field.World.Step();
        Assert.False(hint.ActiveSelf);
        // Stops just short of the five seconds; the 0.4 that follow carry the idle time past them.
        field.World.StepSeconds(4.9f);
        Assert.False(hint.ActiveSelf);
        field.World.StepSeconds(0.4f);
        Assert.True(hint.ActiveSelf);

        // One unit of camera travel counts as the player having swiped. It hides the hint, and the
        // 20 idle seconds after it, four times the usual wait, must not bring it back.
        field.Camera.Transform.Position += Vector3.UnitX;
        field.World.StepSeconds(0.2f);
        Assert.False(hint.ActiveSelf);
        field.World.StepSeconds(20f);
        Assert.False(hint.ActiveSelf);
        Assert.True(swipe.isShown);
    }

    [Fact]
    public void The_hint_stays_hidden_outside_the_battle_and_for_good_once_told_so()
    {
        using (var field = new FieldInput())
        {
            var hint = field.World.Create("hint");
            var swipe = field.World.Add<HelperEmag_Swipe>(h => h.helperObj = hint);
            // Twelve seconds would be more than enough to show the hint in play, so only the
            // paused state keeps it hidden.
            field.Manager.Gamepause();
            field.World.StepSeconds(12f);
            Assert.False(hint.ActiveSelf);
            swipe.DontShowAgain();
            Assert.Equal(1, PlayerPrefsHelper.GetInt(HelperEmag_Swipe.DontShowAgainKey));
        }

        using var again = new FieldInput();
        // The key has to be set before the helper is added, as the helper acts on the stored
        // choice when it starts: it leaves the world, which is why none is found at the end.
        PlayerPrefsHelper.SetInt(HelperEmag_Swipe.DontShowAgainKey, 1);
        var shown = again.World.Create("hint");
        again.World.Add<HelperEmag_Swipe>(h => h.helperObj = shown);
        again.World.StepSeconds(12f);
        Assert.False(shown.ActiveSelf);
        Assert.Empty(again.World.Engine.FindBehaviours<HelperEmag_Swipe>());
    }

    /// <summary>
    /// Counts its calls, so a test can tell which objects a click reached and whether one was
    /// reached twice.
    /// </summary>
    private sealed class Touched : Arrowkeep.Engine.Core.Behaviour, IGetTouchEvent
    {
        public int touches;

        public void TouchEvent() => touches++;
    }

    [Fact]
    public void A_click_reaches_every_touchable_object_under_it_and_a_click_on_nothing_or_on_the_hud_reaches_none()
    {
        using var field = new FieldInput();
        field.World.Add<GetTouchGameListener>();
        // Makes a 2 by 2 trigger box centred on x, so it covers x - 1 to x + 1.
        Touched Touchable(string name, float x)
        {
            var obj = field.World.Create(name);
            obj.Transform.Position = new Vector3(x, 0f, 0f);
            obj.AddBehaviour<BoxCollider2D>(b => (b.Size, b.IsTrigger) = (new Vector2(2f, 2f), true));
            return obj.AddBehaviour<Touched>();
        }

        var a = Touchable("a", 0f);
        var b = Touchable("b", 0.5f);
        var far = Touchable("far", 5f);
        // At x = 0.2 the click is inside a (-1 to 1) and b (-0.5 to 1.5), which overlap, but
        // outside far (4 to 6).
        field.ClickAt(new Vector2(0.2f, 0f));
        Assert.Equal((1, 1, 0), (a.touches, b.touches, far.touches));

        field.ClickAt(new Vector2(-4f, 3f));
        Assert.Equal((1, 1, 0), (a.touches, b.touches, far.touches));

        // At 720 pixels for 7.6 units, x = 0.2 lies about 19 pixels from the centre, well within
        // the button's 150 on either side. The same click that counted before must now stop at the
        // HUD.
        field.HudButton(300f);
        field.ClickAt(new Vector2(0.2f, 0f));
        Assert.Equal((1, 1), (a.touches, b.touches));
    }
}
