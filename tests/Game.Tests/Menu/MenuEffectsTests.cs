/*
 * Runs the main menu scene frame by frame and checks how its camera, showcase robot, hero stand,
 * BUY button, fade and sliding dialogs move over time. The constructor opens the menu and steps
 * one frame, so the effects are already running when a test begins. Tests then fetch an effect
 * with Find, press buttons through the fixture, step a chosen time and read positions, rotations
 * or colours. Many of the waits are picked to fall just before or just after a known moment, so
 * changing a duration in an effect means working out the waits here again. Time.TimeScale is
 * shared, so the tests that slow it set it back to 1.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Menu;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Menu;

/// <summary>The six motion effects of the real main menu scene, on the stepped clock.</summary>
public sealed class MenuEffectsTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public MenuEffectsTests()
    {
        _fx.OpenAgain();
        _fx.Engine.Step();
    }

    public void Dispose() => _fx.Dispose();

    private GameEngine Engine => _fx.Engine;

    /// <summary>
    /// Throws when the scene has no such component, so a missing effect is reported by its type
    /// name and not as a null further on.
    /// </summary>
    private T Find<T>() where T : class => Engine.Scenes.FindComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>
    /// The heading of the forward axis on the ground, measured from +Z towards +X and brought into
    /// 0 to 360 degrees. A forward of (-1, 0, 0) gives -90 from Atan2 and so 270.
    /// </summary>
    private static float Yaw(Transform t)
    {
        var f = t.Forward;
        var yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return yaw < 0 ? yaw + 360f : yaw;
    }

    [Fact]
    public void The_camera_visits_its_three_targets_in_turn_every_five_seconds_of_game_time()
    {
        var follow = Find<SmoothFollowMainMenu>();
        Assert.Equal(3, follow.target.Length);
        // The first target is not assumed. From a start of 1, the four samples must read 1, 2, 0,
        // 1.
        var start = follow.targetIndex;
        var visited = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            visited.Add(follow.targetIndex);
            Engine.StepSeconds(5.0);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }.Select(k => (start + k) % 3), visited);

        // Half the time scale, half the pace: the switch counts game time.
        Engine.StepSeconds(0.1);
        // Six seconds at half scale are 3 game seconds, short of the five needed for a switch. The
        // further 4.5 bring the total to 5.25, which is past it. The 0.1 stepped beforehand moves
        // the count clear of the last switch.
        var before = follow.targetIndex;
        Time.TimeScale = 0.5f;
        Engine.StepSeconds(6.0);
        Assert.Equal(before, follow.targetIndex);
        Engine.StepSeconds(4.5);
        Assert.NotEqual(before, follow.targetIndex);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void While_the_current_target_is_missing_the_camera_stays_where_it_is()
    {
        var follow = Find<SmoothFollowMainMenu>();
        Engine.StepSeconds(1);
        // The whole test lasts about two seconds, less than the five after which the camera would
        // turn to another target and move again. The place is read one frame after the target is
        // gone.
        follow.target[follow.targetIndex].Owner.Destroy();
        Engine.Step();
        var place = follow.Transform.Position;
        Engine.StepSeconds(1);
        Assert.Equal(place, follow.Transform.Position);
    }

    /// <summary>
    /// The result is signed, positive for a growing angle. From 30 to 300 is 270 forwards, so the
    /// answer is 90 backwards. A half turn comes out as +180, and a current angle of 720 counts as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(30f, 300f, -90f)]
    [InlineData(720f, 10f, 10f)]
    public void The_camera_turns_the_shorter_way(float current, float wanted, float turn) =>
        Assert.Equal(turn, SmoothFollowMainMenu.ShorterTurn(current, wanted), 3);

    [Fact]
    public void From_350_towards_10_the_camera_turns_forwards_through_360()
    {
        var follow = Find<SmoothFollowMainMenu>();
        var t = follow.target[follow.targetIndex];
        // Target at 10 and camera at 350 leave 20 degrees forwards or 340 backwards. Plain
        // interpolation between the two numbers would take the long way and drop below 350 in the
        // first frame.
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * MathF.PI / 180f);
        follow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 350f * MathF.PI / 180f);
        Engine.Step();
        var yaw = Yaw(follow.Transform);
        // One frame of damping moves it a little past 350 towards 360, not back below 350.
        Assert.True(yaw > 350f || yaw < 10f, $"yaw {yaw}");
    }

    [Fact]
    public void On_the_character_panel_the_camera_frames_the_stand_and_goes_back_to_the_city_after()
    {
        var follow = Find<SmoothFollowMainMenu>();
        _fx.Press("MainPanel/Heroes");
        Engine.Step();
        var stand = follow.extraTarget!.Position;
        Assert.True(Vector3.Distance(follow.Transform.Position, stand) < 4f, $"camera at {follow.Transform.Position}");
        var index = follow.targetIndex;
        // Longer than the five seconds between switches, so a cycle still running would show as a
        // changed index.
        Engine.StepSeconds(6);
        Assert.Equal(index, follow.targetIndex); // no cycling while the stand is shown
        _fx.Press("CharacterPanel/Back");
        Engine.StepSeconds(1);
        // One second after leaving the panel the camera must be well away from the stand, against
        // less than 4 units while it framed it.
        Assert.True(Vector3.Distance(follow.Transform.Position, stand) > 10f);
    }

    [Fact]
    public void The_showcase_robot_folds_into_its_car_and_back_every_three_seconds()
    {
        var anim = Find<MainMenuAnimation>();
        var robot = anim.Transform.Find("Robot")!;
        var car = anim.Transform.Find("Car")!;
        // The waits add up to 1.6, 3.1, 4.7 and 6.2 seconds. The scales are read once a fold has
        // finished, and the speed just after the 3 and 6 second marks, where the direction
        // changes.
        Engine.StepSeconds(1.6);
        var state = anim.Anim![MainMenuAnimation.ClipName]!;
        Assert.Equal(1f, state.Speed);
        Assert.True(robot.LocalScale.Y < 0.05f && car.LocalScale.Y > 0.95f, $"robot {robot.LocalScale}, car {car.LocalScale}");
        Engine.StepSeconds(1.5); // 3.1 s: playing backwards from the end
        Assert.Equal(-1f, state.Speed);
        Engine.StepSeconds(1.6); // 4.7 s
        Assert.True(robot.LocalScale.Y > 0.95f && car.LocalScale.Y < 0.05f, $"robot {robot.LocalScale}, car {car.LocalScale}");
        Engine.StepSeconds(1.5); // 6.2 s: forwards again
        Assert.Equal(1f, state.Speed);
    }

    [Fact]
    public void Dragging_across_the_stand_turns_the_hero_about_the_upright_and_Q_and_E_turn_it_too()
    {
        _fx.Press("MainPanel/Heroes");
        Engine.Step();
        var drag = Find<dragRotation>();
        var turntable = drag.playerTransform!;
        Assert.Equal(0f, turntable.Position.X, 3);
        var area = Engine.UI.RectOf(drag.Owner.GetComponent<Image>()!)!.Value;
        var centre = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);

        Engine.Step();
        var before = Yaw(turntable);
        var up = turntable.Up;
        // The pointer is brought to the centre and given a frame before the button goes down, so
        // that its jump there is not part of the drag.
        Engine.Input.SetMousePosition(centre);
        Engine.Step();
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Engine.Step();
        for (var i = 1; i <= 10; i++)
        {
            Engine.Input.SetMousePosition(centre + new Vector2(12 * i, 0));
            Engine.Step();
        }
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Engine.Step();
        // Ten moves of 12 pixels at a 60th of a second and speed 10: 20 degrees, plus the stand's own slow turn
        // (25 degrees a second, the same way) over the 13 frames.
        var turned = SmoothFollowMainMenu.ShorterTurn(before, Yaw(turntable));
        // The stand's own turn is 13 / 60 of 25 degrees, about 5.4. With the 20 from the drag that
        // makes about 25.4, near the middle of the range.
        Assert.InRange(turned, 22f, 28f);
        // A dot product of 0.999 allows a tilt of about 2.6 degrees.
        Assert.True(Vector3.Dot(up, turntable.Up) > 0.999f, "the hero tipped over");

        before = Yaw(turntable);
        Engine.Input.SetKey(Key.E, true);
        Engine.StepSeconds(0.5);
        Engine.Input.SetKey(Key.E, false);
        // Half a second of E gives 60 degrees and the stand's own turn adds about 12.5, so some 73
        // are expected.
        Engine.Step();
        // E turns the way a drag to the right does, at 120 degrees a second.
        Assert.InRange(SmoothFollowMainMenu.ShorterTurn(before, Yaw(turntable)), 60f, 85f);
    }

    /// <summary>
    /// The spinning button is one the player sees: BUY, which shows when the player turns to a hero for sale on
    /// the open heroes panel. It turns one whole turn as drawn in two real seconds, even while the game is slowed,
    /// nothing covers it while it turns, and then it stands straight.
    /// </summary>
    [Fact]
    public void The_buy_button_spins_one_turn_in_two_real_seconds_when_a_hero_for_sale_shows_then_stands_straight()
    {
        // The fade takes 102 frames, so 110 are enough to see it off before the button is looked
        // at.
        Engine.Step(110);
        Assert.False(Find<BrightUp>().image!.Enabled, "the fade from black is still up");
        _fx.Press("MainPanel/Heroes");
        Engine.Step();
        var buy = _fx.Widget("CharacterPanel/Buy");
        Assert.False(buy.ActiveInHierarchy, "the first hero is owned: SELECT shows, not BUY");
        _fx.Press("CharacterPanel/Next");
        Engine.Step();
        Assert.True(buy.ActiveInHierarchy, "the second hero is for sale");
        var spinner = Find<ButtonAnimation>();
        Assert.Same(buy, spinner.Owner);
        var image = buy.GetComponent<Image>()!;
        var label = buy.GetComponentInChildren<Text>()!;

        var ui = Engine.UI;
        // Looks the component up among the elements of the latest Build, so ui.Build has to run
        // before it is used. Single also fails if the component is not drawn or is drawn twice.
        UIElement Drawn(Component c) => ui.Elements.Single(e => e.Component == c);
        // At this scale a real second is a ten-thousandth of a game second, so a spin that counted
        // game time would hardly have begun.
        Time.TimeScale = 0.0001f;
        Engine.StepSeconds(1.0);
        ui.Build();
        Assert.True(Drawn(image).Turned && Drawn(label).Turned, "the button is drawn straight halfway through its turn");
        // The button's own x axis as drawn. TransformNormal leaves out the shift in the matrix, so
        // only the direction remains. An x below 0.9 means a turn of more than about 26 degrees;
        // at a half turn it would be near -1.
        var tilt = Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, Drawn(image).Turn));
        Assert.True(tilt.X < 0.9f, $"the button has hardly turned: {tilt}");
        // Nothing covers it: a press on its centre as drawn reaches it.
        var centre = Vector2.Transform(Drawn(image).Rect.Center, Drawn(image).Turn);
        Assert.Same(buy.GetComponent<Button>(), ui.SelectableAt(ui.HitTest(centre)));

        // Brings the spin to 2.1 real seconds, just past its end. The rotation must then be
        // exactly the identity, with no small remainder.
        Engine.StepSeconds(1.1);
        ui.Build();
        Assert.Equal(Quaternion.Identity, spinner.Transform.Rotation);
        Assert.False(Drawn(image).Turned || Drawn(label).Turned);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_menu_fades_in_from_black_over_102_frames_keeps_its_fade_object_and_fades_again_when_re_enabled()
    {
        var fade = Find<BrightUp>();
        Assert.False(fade.isDestroyed);
        var image = fade.image!;
        Assert.False(image.raycastTarget);
        // The constructor's step counts too, so 100 more frames stop just short of the 102, and
        // the five after them go past the end.
        Engine.Step(100);
        Assert.True(image.Enabled);
        Engine.Step(5);
        Assert.False(image.Enabled);
        Assert.True(fade.Owner.IsAlive);

        // Switched off and on with no frame between. The fade has to start over from nearly full
        // black, not stay finished.
        fade.Owner.SetActive(false);
        fade.Owner.SetActive(true);
        Engine.Step();
        Assert.True(image.Enabled);
        Assert.True(image.color.A > 0.95f, $"alpha {image.color.A}");
        // The expected colour borrows the image's own alpha, so this compares red, green and blue
        // alone.
        Assert.Equal(new Color(0, 0, 0, image.color.A), image.color);
    }

    [Fact]
    public void A_fade_that_destroys_itself_takes_its_object_away_when_clear()
    {
        var o = Engine.Scenes.FindObject("MenuCanvas")!;
        var child = Engine.CreateObject("Fade", o.Transform);
        child.AddComponent<Image>();
        // The flag is set before the component joins the object, so it already holds when the fade
        // starts. The wait of 103 frames is one more than the fade takes.
        child.AddComponent(new BrightUp { isDestroyed = true });
        Engine.Step(103);
        Assert.False(child.IsAlive);
    }

    /// <summary>
    /// Zero is the dialog's resting place in the middle. The reopening happens while the offset is
    /// not zero; if that offset were taken for the resting place, the dialog would come to a stop
    /// off centre.
    /// </summary>
    [Fact]
    public void A_dialog_slides_in_from_an_edge_and_reopened_mid_slide_starts_again_from_the_centre()
    {
        _fx.Press("MainPanel/Settings");
        var dialog = _fx.Menu.settingPnl!;
        var rect = dialog.GetComponent<RectTransform>()!;
        Engine.Step();
        Assert.NotEqual(Vector2.Zero, rect.anchoredPosition);
        Engine.StepSeconds(0.8);
        Assert.NotEqual(Vector2.Zero, rect.anchoredPosition);

        dialog.SetActive(false);
        dialog.SetActive(true);
        Engine.StepSeconds(2.1);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
    }

    [Fact]
    public void A_dialog_holds_its_slide_while_the_pointer_is_on_one_of_its_buttons()
    {
        _fx.Press("MainPanel/Settings");
        var dialog = _fx.Menu.settingPnl!;
        var rect = dialog.GetComponent<RectTransform>()!;
        var done = dialog.Transform.Find("Card/Back")!.Owner.GetComponent<Button>()!;
        Engine.StepSeconds(0.5);
        // The button moves with the dialog, so its place is read at this moment of the slide and
        // the pointer is put there straight away. Being highlighted proves that the pointer did
        // land on it.
        var place = Engine.UI.RectOf(done)!.Value;
        Engine.Input.SetMousePosition(new Vector2(place.X + place.Width / 2, place.Y + place.Height / 2));
        Engine.Step(2);
        Assert.Equal(SelectionState.Highlighted, done.CurrentState);
        var held = rect.anchoredPosition;
        Engine.StepSeconds(1);
        Assert.Equal(held, rect.anchoredPosition);

        // Away from the button, in the corner of the screen, the slide must go on and reach the
        // middle.
        Engine.Input.SetMousePosition(new Vector2(2, 2));
        Engine.StepSeconds(2.1);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
    }

    /// <summary>
    /// The counterpart of the hold above: there the pointer moves onto a button, here it lies still
    /// and the button comes to it. Only the first may stop the slide, or the dialog could stick
    /// half way with nobody touching the mouse.
    /// </summary>
    [Fact]
    public void A_pointer_left_lying_where_a_button_passes_does_not_stop_the_slide_in()
    {
        // The pointer rests where the DONE button comes to a stop: the button arrives under it from every edge.
        Engine.Input.SetMousePosition(new Vector2(640, 512));
        Engine.Step();
        // The edge is drawn at random for an opening, so several rounds are played to meet more
        // than one.
        for (var i = 0; i < 8; i++)
        {
            _fx.Press("MainPanel/Settings");
            Engine.StepSeconds(2.1);
            Assert.Equal(Vector2.Zero, _fx.Menu.settingPnl!.GetComponent<RectTransform>()!.anchoredPosition);
            _fx.Menu.exitBtnAction();
            Engine.Step();
        }
    }

    [Fact]
    public void The_exit_dialog_slides_out_past_an_edge_and_only_then_closes()
    {
        _fx.Press("MainPanel/Quit");
        // Lets the slide in finish, so that the distance measured later comes from the slide out
        // alone.
        Engine.StepSeconds(2.1);
        var dialog = _fx.Menu.ExitPanel!;
        var rect = dialog.GetComponent<RectTransform>()!;
        // The player clicks NO and leaves the pointer on it: the slide out goes on regardless.
        var no = dialog.Transform.Find("Card/No")!.Owner.GetComponent<Button>()!;
        var place = Engine.UI.RectOf(no)!.Value;
        Engine.Input.SetMousePosition(place.Center);
        Engine.Step();
        _fx.Press("ExitPanel/Card/No");
        Engine.StepSeconds(1.0);
        // After one second the dialog is far from the middle but still active; by 1.35 seconds it
        // must be closed. The object has to stay active for the slide to be seen, so closing comes
        // last.
        Assert.True(dialog.ActiveSelf);
        Assert.True(rect.anchoredPosition.Length() > 300f);
        Engine.StepSeconds(0.35);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal("main", _fx.Panels());
    }
}
