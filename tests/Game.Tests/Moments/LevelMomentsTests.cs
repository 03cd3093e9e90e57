/*
 * Plays the real levels through one LevelFixture and checks what a player would see: dialogue,
 * route traffic, rescues, tutorials, rockets, music, fail hints and the minimap. A test normally
 * starts with Play, which brings up a level by mode and level number, then looks up named pieces,
 * teleports the robot or car, and steps simulated time before asserting. Timings are tested by
 * asserting shortly before and shortly after the moment something is due. Levels are won either by
 * the fixture's script or by a LevelPilot that presses keys frame by frame. Keys, preferences and
 * scenes all live in the fixture's engine, so the order of steps within a test matters.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Game.Tests.Level;
using Gearshift.Packages.ThirdPerson;
using Gearshift.Packages.Waypoints;

namespace Gearshift.Game.Tests.Moments;

/// <summary>The moments as the levels hold them: the real gameplay scene, level templates and HUD.</summary>
public sealed class LevelMomentsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case has its own
    /// fixture, and preferences set by one test are not carried in this object to the next.
    /// </summary>
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Holds the key for exactly one step and then lets it go. The release is only set here, so the
    /// game sees the key up on the next step the caller runs.
    /// </summary>
    private void Press(Key key)
    {
        _game.Engine.Input.SetKey(key, true);
        _game.Step();
        _game.Engine.Input.SetKey(key, false);
    }

    /// <summary>
    /// Each level opens with a typed line that closes by itself, has a minimap over the player and, where streets are
    /// driven, route traffic driving with spinning wheels, runs its cut scene when it has one, and is still won
    /// afterwards: by script along its path, or by a newcomer's keys where it has no path (a chase, an escort, a boss).
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayThroughTests.AllLevels), MemberType = typeof(PlayThroughTests))]
    public void Every_level_has_its_moments_and_is_still_won_by_script(int mode, int level)
    {
        // The callback stores this level as the mode's progress value, so that a later level can
        // be played without winning those before it.
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        var talk = _game.Piece("StartTalk");
        var line = talk.GetComponentInChildren<Typewriter>()!;
        Assert.StartsWith("RADIO: ", line.sentence);
        _game.Step(5);
        // Five steps in, the text must have begun but not be complete: at least one character and
        // at least one short of the sentence. This catches both a line that never types and one
        // that appears at once.
        Assert.InRange(line.typingText!.text.Length, 1, line.sentence.Length - 1);
        Assert.True(_game.Robot.GetComponent<RobotController>()!.Enabled, "the opening line does not hold the player");

        var traffic = _game.Level.Transform.Find("RouteTraffic");
        // Checked both ways: a level listed without traffic fails if it has some, just as a listed
        // one fails if it has none.
        Assert.Equal(HasRouteTraffic(mode, level), traffic is not null);
        if (traffic is not null)
        {
            var cars = traffic.Owner.GetComponentsInChildren<VehicleWithRoute>();
            Assert.InRange(cars.Count, 3, 6);
            // ToList copies the positions now. Left as a lazy query it would read the cars after
            // they had moved, and the distances below would all be zero.
            var before = cars.Select(c => c.Transform.Position).ToList();
            _game.StepSeconds(1);
            // One car that has moved more than a unit in the second is enough, since others may be
            // standing in a queue. The index pairs a car with its own earlier position.
            Assert.Contains(cars, c => Vector3.Distance(before[cars.IndexOf(c)], c.Transform.Position) > 1f);
            Assert.Contains(cars, c => c.wheels.All(w => w.Owner.GetComponent<Animator>()!.Enabled));
        }

        var map = _game.Piece("MinimapCamera");
        Assert.True(map.GetComponent<Camera>()!.IsInset);
        var player = _game.Robot.Transform.Position;
        // The map camera is compared in X and Z only, to two decimals, because it keeps its own
        // height over the player.
        Assert.Equal(player.X, map.Transform.Position.X, 2);
        Assert.Equal(player.Z, map.Transform.Position.Z, 2);

        // Nothing is pressed during these eight seconds, so the dialogue has to close by its own
        // timing.
        _game.StepSeconds(8);
        Assert.False(talk.ActiveSelf, "the opening dialogue closed");

        if (_game.Level.Transform.Find("Rescue") is { } rescue)
        {
            // The rescue starts when the robot enters its area, so the robot is put on the
            // approach point, 0.1 above it.
            _game.Teleport(_game.Robot, rescue.Find("Approach")!.Position + new Vector3(0, 0.1f, 0));
            _game.StepSeconds(14);
            // After 14 seconds the falling clip may still be running or may have ended. HasFallen
            // covers the second case by looking at where the figure has come to rest.
            Assert.True(rescue.Find("Lady")!.Owner.GetComponent<Animation>()!.IsPlaying("falling") || HasFallen(rescue), "the lady fell");
            _game.StepSeconds(8);
            Assert.False(_game.Piece("RescueTalk").ActiveSelf);
            Assert.True(_game.Robot.GetComponent<RobotController>()!.Enabled, "control is back after the cut scene");
        }

        // Theory rows are object arrays, so both numbers are unboxed before they are compared. A
        // level without a row here goes to the key-driven branch.
        if (PlayThroughTests.PathLevels().Any(row => (int)row[0] == mode && (int)row[1] == level))
        {
            // The script returns the names of the places it passed. Reaching the goal is checked
            // here, and the coins after both branches.
            var visited = _game.WinByScript();
            Assert.Contains("Goal", visited);
        }
        else
        {
            // A chase or an escort runs from the start on: the level again from its start, played by keys.
            _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
            var pilot = new LevelPilot(_game);
            // The limit is 9000 frames, 150 seconds at 60 steps a second, so a pilot that gets
            // stuck ends in a failed assert and not an endless loop. Leaving the gameplay scene,
            // winning and losing also end it.
            for (var frame = 0; frame < 150 * 60 && _game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay
                                && !_game.Hud.LevelComplete!.ActiveSelf && !_game.Hud.LevelFail!.ActiveSelf; frame++)
            {
                pilot.Press();
                _game.Step();
            }
            // Lets go of whatever the pilot still holds, so no key stays down for the steps that
            // follow.
            pilot.Release();
            // The last level of an episode is won when it leaves for the menu.
            var playing = _game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay;
            // While the level still runs, only the complete dialog counts as a win, so a fail
            // dialog or a timeout ends here with the pilot's position in the message.
            Assert.True(!playing || _game.Hud.LevelComplete!.ActiveSelf, $"not won {(playing ? pilot.Where : "")}");
        }
        // The same total is expected whichever way the level was won.
        Assert.Equal(1000, _game.Coins);
    }

    /// <summary>Episode 1 has traffic round the block of every start; episodes 2 and 3 where their streets are driven.</summary>
    private static bool HasRouteTraffic(int mode, int level) => mode switch
    {
        1 => true,
        2 => level is 0 or 1 or 2 or 5 or 6 or 7 or 9,
        _ => level is 0 or 4 or 8,
    };

    /// <summary>
    /// The height is local, measured against the figure's parent, so it shows how far the figure
    /// itself has dropped: at -2.5 it has fallen, at -1 it has not.
    /// </summary>
    private static bool HasFallen(Transform rescue) => rescue.Find("Lady/Figure")!.LocalPosition.Y < -2f;

    /// <summary>
    /// Puts the robot at the approach point and asserts straight away, without a step in between:
    /// the story box, the lock on the robot and the lock on transforming must all be in place once
    /// Teleport returns. The fall is then timed from the moment the lady comes near the edge.
    /// </summary>
    [Fact]
    public void The_rescue_holds_the_player_while_the_lady_steps_off_and_falls_a_second_after_the_edge()
    {
        _game.Play(1, 1);
        var rescue = _game.Piece("Rescue").Transform;
        var lady = rescue.Find("Lady")!.Owner;
        _game.Teleport(_game.Robot, rescue.Find("Approach")!.Position + new Vector3(0, 0.1f, 0));
        Assert.True(_game.Piece("RescueTalk").ActiveSelf);
        Assert.False(_game.Robot.GetComponent<RobotController>()!.Enabled);
        Assert.False(_game.Player.Enabled, "no transforming during the cut scene");
        var edge = rescue.Find("Edge")!.Position;
        // Minus one means the edge has not been reached yet. Only the first frame within 0.75 of
        // it is recorded, so later frames near the edge do not move the start of the timing.
        var reached = -1.0;
        // Waits at most 600 frames, ten seconds, and stops on the first frame in which the falling
        // clip plays, so that the clock read below is the time of the fall.
        for (var frame = 0; frame < 600 && !lady.GetComponent<Animation>()!.IsPlaying("falling"); frame++)
        {
            _game.Step();
            if (reached < 0 && Vector3.Distance(lady.Transform.Position, edge) < 0.75f) reached = Time.ScaledTime;
        }
        Assert.True(lady.GetComponent<Animation>()!.IsPlaying("falling"));
        // The range is wider than one exact second because the edge is noticed from 0.75 away and
        // time is sampled once a frame.
        Assert.InRange(Time.ScaledTime - reached, 0.9, 1.2);
        _game.StepSeconds(10);
        Assert.True(_game.Robot.GetComponent<RobotController>()!.Enabled);
    }

    /// <summary>
    /// Walking back into a rescue area after its story was told: the beat does not run again, and no box opens
    /// that holds the robot with nothing in it. In 3-1 the area lies beside the crates the player smashes.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void Coming_back_into_a_rescue_area_opens_no_box_and_leaves_the_player_free(int mode, int level)
    {
        _game.Play(mode, level);
        // The point is kept because the robot is put back on exactly the same spot for each later
        // visit.
        var approach = _game.Piece("Rescue").Transform.Find("Approach")!.Position + new Vector3(0, 0.1f, 0);
        var talk = _game.Piece("RescueTalk");
        _game.Teleport(_game.Robot, approach);
        Assert.True(talk.ActiveSelf, "the story beat opens its box");
        // Sixteen seconds let the first telling run to its end. The visits below only mean
        // something once the lines are used up.
        _game.StepSeconds(16);
        Assert.False(talk.ActiveSelf, "the box closes after its lines");
        for (var visit = 0; visit < 2; visit++)
        {
            // Twenty units back along Z takes the robot out of the area, so the teleport that
            // follows is a new entry and not a stay.
            _game.Teleport(_game.Robot, approach + new Vector3(0, 0, -20));
            _game.Teleport(_game.Robot, approach);
            _game.StepSeconds(1);
            // The count starts at zero after the first telling, so visit 0 is reported as the
            // second visit and visit 1 as the third.
            Assert.False(talk.ActiveSelf, $"visit {visit + 2}: a box opened again");
            Assert.True(_game.Robot.GetComponent<RobotController>()!.Enabled, $"visit {visit + 2}: the robot is held");
            // The controller alone could be enabled while a lock still counts itself as holding,
            // so the locks below the level are asked as well.
            Assert.DoesNotContain(_game.Level.GetComponentsInChildren<PlayerControlLock>(), l => l.IsHolding);
        }
    }

    /// <summary>A box whose lines were all shown, opened again by anything, closes at once and lets go of the player.</summary>
    [Fact]
    public void A_spent_dialogue_box_opened_again_closes_itself_and_lets_go_of_the_player()
    {
        _game.Play(3, 0);
        var talk = _game.Piece("RescueTalk");
        _game.Teleport(_game.Robot, _game.Piece("Rescue").Transform.Find("Approach")!.Position + new Vector3(0, 0.1f, 0));
        _game.StepSeconds(16);
        Assert.False(talk.ActiveSelf);
        // Opens the box directly, without the rescue area, so the box itself has to notice that it
        // has nothing left to show. It gets two steps to close.
        talk.SetActive(true);
        _game.Step(2);
        Assert.False(talk.ActiveSelf, "an empty box stays up");
        Assert.True(_game.Robot.GetComponent<RobotController>()!.Enabled);
        Assert.True(_game.Player.Enabled, "the transform switch is back");
    }

    /// <summary>
    /// In this level the lady is hidden until the robot arrives, and her fall runs on a timer from
    /// then. The two waits add up to 10.2 seconds, so the clip must start between 9.8 and 10.2.
    /// </summary>
    [Fact]
    public void The_timed_rescue_of_episode_two_shows_the_lady_and_she_falls_ten_seconds_later()
    {
        _game.Play(2, 0);
        var lady = _game.Piece("Rescue").Transform.Find("Lady")!.Owner;
        Assert.False(lady.ActiveSelf);
        _game.Teleport(_game.Robot, _game.Piece("Rescue").Transform.Find("Approach")!.Position + new Vector3(0, 0.1f, 0));
        Assert.True(lady.ActiveSelf);
        _game.StepSeconds(9.8);
        Assert.False(lady.GetComponent<Animation>()!.IsPlaying("falling"));
        _game.StepSeconds(0.4);
        Assert.True(lady.GetComponent<Animation>()!.IsPlaying("falling"));
    }

    /// <summary>
    /// A new player plays episode 1 in order with a newcomer's keys, each level once, on one store: the transform
    /// tutorial shows on the first drive and the fight tutorial later, where the fists are needed, and from then on
    /// both zones are gone (they share "Tutorial_Done", which the fight tutorial sets).
    /// </summary>
    [Fact]
    public void A_new_player_who_plays_episode_one_in_order_meets_the_transform_tutorial_then_the_fight_tutorial()
    {
        // A precondition: with the key already stored, the tutorial zones would be gone and the
        // loop below could never meet them.
        Assert.False(_game.Engine.Prefs.HasKey("Tutorial_Done"));
        // Both stay null until the tutorial is seen. The assignments below use ??=, so they keep
        // the first level in which it showed and ignore later frames.
        int? transformMet = null, fightMet = null;
        // Levels are numbered from zero and LastLevel is included. The loop stops after the level
        // with the fight tutorial, as nothing later is needed.
        for (var level = 0; level <= LevelProgress.LastLevel && fightMet is null; level++)
        {
            _game.Play(1, level);
            var controls = _game.Piece("CombatControls").Transform;
            var kick = controls.Find("Kick")!.Owner.GetComponent<Animator>()!;
            var punch = controls.Find("Punch")!.Owner.GetComponent<Animator>()!;
            var transform = controls.Find("Transform")!.Owner.GetComponent<Animator>()!;
            var pilot = new LevelPilot(_game);
            for (var frame = 0; frame < 150 * 60 && !_game.Hud.LevelComplete!.ActiveSelf && !_game.Hud.LevelFail!.ActiveSelf; frame++)
            {
                pilot.Press();
                _game.Step();
                // An enabled button animator is the sign that a tutorial is running. For this one
                // the player must also be driving, and for the fight tutorial kick and punch must
                // be animated together.
                if (transform.Enabled && _game.Player.IsDriving) transformMet ??= level;
                if (kick.Enabled && punch.Enabled) fightMet ??= level;
            }
            pilot.Release();
            // Each level has to be won before the next is played. The message adds one because
            // players count levels from one.
            Assert.True(_game.Hud.LevelComplete!.ActiveSelf, $"level {level + 1} not won {pilot.Where}");
            _game.StepSeconds(2.5);
        }
        Assert.True(transformMet is not null, "the transform tutorial never showed");
        Assert.True(fightMet is not null, "the fight tutorial never showed");
        // Meeting both in the same level passes, since only the level is recorded. The two asserts
        // above come first because a comparison with null would be false and give a misleading
        // message.
        Assert.True(transformMet <= fightMet, $"the transform tutorial came in level {transformMet + 1}, after the fight tutorial's level {fightMet + 1}");
        Assert.Equal(1, ProgressKeys.TutorialDone.Get());

        // Done: replaying either level finds its zone gone.
        _game.Play(1, transformMet!.Value);
        Assert.False(_game.Piece("TransformTutorial").ActiveSelf);
        _game.Play(1, fightMet!.Value);
        Assert.False(_game.Piece("FightTutorial").ActiveSelf);
    }

    /// <summary>
    /// The stored flag is already set after the first entry, yet the second entry must animate the
    /// buttons again: the flag takes the zone away when a level is played anew, not in the middle
    /// of a play.
    /// </summary>
    [Fact]
    public void The_fight_tutorial_animates_the_buttons_for_two_seconds_at_each_entry_within_one_play()
    {
        _game.Play(1, 7);
        var kick = _game.Piece("CombatControls").Transform.Find("Kick")!.Owner.GetComponent<Animator>()!;
        var punch = _game.Piece("CombatControls").Transform.Find("Punch")!.Owner.GetComponent<Animator>()!;
        var zone = _game.Piece("FightTutorial").Transform.Position;
        for (var entry = 0; entry < 2; entry++)
        {
            _game.Teleport(_game.Robot, zone);
            Assert.True(kick.Enabled && punch.Enabled);
            // Just over the two seconds, so the animation must have ended by itself while the
            // robot still stands in the zone.
            _game.StepSeconds(2.1);
            Assert.False(kick.Enabled || punch.Enabled);
            Assert.Equal(1, ProgressKeys.TutorialDone.Get());
            // Twelve units back along Z leaves the zone, so the next round enters it afresh.
            _game.Teleport(_game.Robot, zone + new Vector3(0, 0, -12));
        }
    }

    [Fact]
    public void The_transform_tutorial_holds_the_car_and_the_transform_button_turns_it_back_into_a_robot()
    {
        _game.Play(1, 2);
        // The car has to be the active form before it is moved into the zone, and one step lets
        // the switch take effect.
        _game.Player.SwitchTo(true);
        _game.Step();
        var zone = _game.Piece("TransformTutorial");
        _game.Teleport(_game.Car, zone.Transform.Position + new Vector3(0, 0.1f, 0));
        var body = _game.Car.GetComponent<Rigidbody>()!;
        // A kinematic body is not moved by forces, which is how the zone holds the car still. The
        // last assert checks that this is undone after the transform.
        Assert.True(body.IsKinematic);
        var button = _game.Piece("CombatControls").Transform.Find("Transform")!.Owner;
        Assert.True(button.GetComponent<Animator>()!.Enabled);
        // Raises the button's click event directly, so the test needs no pointer position or
        // screen layout.
        button.GetComponent<ButtonEvents>()!.onClick.Invoke();
        _game.Step(2);
        Assert.False(_game.Player.IsDriving);
        Assert.False(body.IsKinematic, "the car has its physics back");
    }

    [Fact]
    public void A_rocket_fired_by_key_leaves_half_a_second_later_and_blows_up_the_barricade_with_its_damage()
    {
        _game.Play(1, 1);
        var barricade = _game.Piece("Barricade");
        var target = barricade.GetComponent<Damageable>()!;
        // Eight units to the side along X leaves the rocket a short flight, which has to end
        // within the last second stepped below.
        _game.Teleport(_game.Robot, barricade.Transform.Position + new Vector3(-8f, 0, 0));
        var health = target.health;
        Press(Key.R);
        // Press has already run one frame, so this is about 0.42 seconds after the key, before the
        // half second is up. The next wait brings it to about 0.57, when the rocket must be out.
        _game.StepSeconds(0.4);
        Assert.Empty(_game.Engine.Scenes.FindComponents<Rocket>());
        _game.StepSeconds(0.15);
        Assert.Single(_game.Engine.Scenes.FindComponents<Rocket>());
        _game.StepSeconds(1);
        Assert.Empty(_game.Engine.Scenes.FindComponents<Rocket>());
        // One rocket takes exactly three points off the health read before the shot.
        Assert.Equal(health - 3f, target.health);
        Assert.NotEmpty(_game.Engine.Scenes.FindComponents<HitParticles_Enabler>());
    }

    [Fact]
    public void The_launcher_reloads_after_a_rocket_and_its_button_counts_the_wait_down()
    {
        _game.Play(1, 1);
        var button = _game.Piece("CombatControls").Transform.Find("Rocket")!;
        var caption = button.Find("Label")!.Owner.GetComponent<Text>()!;
        var bar = button.Find("ReloadBar")!.Owner;
        Assert.Equal("ROCKET  R", caption.text);
        Assert.False(bar.ActiveSelf);
        Press(Key.R);
        // The countdown starts on the frame of the press and not when the rocket leaves, so the
        // caption shows the full wait at once.
        Assert.Equal("RELOAD 4.0", caption.text);
        Assert.True(bar.ActiveSelf, "a bar along the button's foot shows the wait");
        _game.StepSeconds(1);
        Press(Key.R); // still reloading: nothing more leaves
        _game.StepSeconds(1);
        // One second, a single frame for the key and another second leave about 2.0 of the 4.0.
        // Had the second press started the wait again, the caption would read about 3.0.
        Assert.Equal("RELOAD 2.0", caption.text);
        // Two of four seconds have gone, so the bar's right anchor must stand near the middle of
        // its range.
        Assert.InRange(bar.GetComponent<RectTransform>()!.anchorMax.X, 0.45f, 0.55f);
        // A rocket that has already exploded may still be found, so only those in flight count
        // against the ignored press.
        Assert.DoesNotContain(_game.Engine.Scenes.FindComponents<Rocket>(), r => !r.Exploded);
        _game.StepSeconds(2.1);
        Assert.Equal("ROCKET  R", caption.text);
        Assert.False(bar.ActiveSelf);
        Press(Key.R);
        // The wait covers the half second between the key and the launch, so the rocket of this
        // third press is out when it is counted.
        _game.StepSeconds(0.6);
        Assert.Single(_game.Engine.Scenes.FindComponents<Rocket>());
    }

    /// <summary>Tapping R as fast as a player can, under the drone carrier's pods, does not bring it down.</summary>
    [Fact]
    public void Tapping_rockets_at_the_carrier_fires_one_every_reload_and_does_not_beat_it()
    {
        _game.Play(3, 9);
        _game.WaitForControl();
        var pod = _game.Piece("Pod3").Transform.Position;
        _game.Teleport(_game.Robot, pod with { Y = 0, Z = pod.Z - 6f });
        // A set, because the same rocket is found again on many frames and must count once.
        var fired = new HashSet<Rocket>();
        for (var frame = 0; frame < 16 * 60; frame++)
        {
            // Down on even frames and up on odd ones gives a fresh press every second frame,
            // thirty a second.
            _game.Engine.Input.SetKey(Key.R, frame % 2 == 0);
            _game.Step();
            fired.UnionWith(_game.Engine.Scenes.FindComponents<Rocket>());
        }
        _game.Engine.Input.SetKey(Key.R, false);
        // With a four-second reload, shots can start at about 0, 4, 8 and 12 seconds of the 16,
        // which makes four. Three is allowed for small delays.
        Assert.InRange(fired.Count, 3, 4);
        Assert.False(_game.Piece("Engines").GetComponent<HitCounter>()!.IsDepleted, "the carrier's engines fell to rockets alone");
        Assert.False(_game.Hud.LevelComplete!.ActiveSelf);
    }

    [Fact]
    public void The_rocket_button_fires_too_but_not_while_the_game_is_paused()
    {
        _game.Play(1, 1);
        var rocketButton = _game.Piece("CombatControls").Transform.Find("Rocket")!.Owner.GetComponent<ButtonEvents>()!;
        rocketButton.onClick.Invoke();
        _game.StepSeconds(0.6);
        Assert.Single(_game.Engine.Scenes.FindComponents<Rocket>());
        // Lets the reload run out first, so that only the pause can stop the next press.
        _game.StepSeconds(4);
        _game.Hud.OnPausePressed();
        Press(Key.R);
        _game.Hud.OnResumePressed();
        // Waits longer than the launch delay after resuming, so a press that had been stored
        // during the pause would show up as a rocket.
        _game.StepSeconds(1);
        Assert.Empty(_game.Engine.Scenes.FindComponents<Rocket>());
    }

    /// <summary>
    /// Holds the fire key for a tenth of a second, which must give exactly one shell, and releases
    /// it so that no further shells confuse the later count.
    /// </summary>
    [Fact]
    public void Each_shot_throws_out_a_shell_that_is_put_away_half_a_second_later()
    {
        _game.Play(1, 0);
        _game.Engine.Input.SetKey(Key.LeftControl, true);
        _game.StepSeconds(0.1);
        var shell = Assert.Single(_game.Engine.Scenes.FindComponents<ShellRemover_Handler>());
        Assert.InRange(shell.ThrownWith, 40, 69);
        Assert.True(shell.GetComponent<Rigidbody>()!.Velocity.Length() > 0.5f);
        _game.Engine.Input.SetKey(Key.LeftControl, false);
        _game.StepSeconds(0.6);
        // The search no longer finds the shell, yet the object is still alive: it was put away for
        // reuse and not destroyed.
        Assert.Empty(_game.Engine.Scenes.FindComponents<ShellRemover_Handler>());
        Assert.True(shell.IsAlive, "kept for the next shot");
    }

    [Fact]
    public void The_opening_dialogue_pauses_the_music_and_brings_it_back_when_it_closes()
    {
        _game.Engine.Content.Instantiate("Shell/SoundManager");
        _game.Step();
        // Read after a step, when the manager has set its static instance. The same source is then
        // watched before, during and after the dialogue.
        var music = soundManager.instance!.musicSource!;
        soundManager.instance.PlayLoadingMusic();
        Assert.True(music.IsPlaying);
        _game.Play(1, 0);
        _game.Step();
        Assert.True(music.IsPaused);
        _game.StepSeconds(8);
        Assert.False(_game.Piece("StartTalk").ActiveSelf);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_fail_dialog_rotates_at_least_three_hints()
    {
        _game.Play(1, 0);
        _game.Handler.LevelFailed();
        // The dialog comes up only after its delay, so the test waits a tenth of a second longer
        // before it looks for the hint.
        _game.StepSeconds(GamePlayHud.FailDialogDelay + 0.1);
        var hint = _game.Hud.LevelFail!.GetComponentInChildren<Hint_Populate_Data>()!;
        Assert.True(hint.hint_data.Length >= 3);
        var text = hint.GetComponent<Text>()!;
        var seen = new HashSet<string>();
        // Takes twenty samples over about 41 seconds. The set keeps distinct texts only, so a hint
        // that never changes would leave a count of one.
        for (var n = 0; n < 20; n++)
        {
            Assert.StartsWith(Hint_Populate_Data.Prefix, text.text);
            seen.Add(text.text);
            _game.StepSeconds(2.05);
        }
        Assert.True(seen.Count >= 3);
    }

    /// <summary>
    /// The player walks into the water or the pit of a level and loses: every hint the fail dialog then shows
    /// speaks only of what that scene has. The mall has no minimap, traffic nor rockets; a city level has them all.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.ShoppingMall, "Fountain")]
    [InlineData(SceneNames.GamePlay, "Pit")]
    public void The_fail_dialog_hints_speak_only_of_what_the_scene_has(string scene, string hazard)
    {
        // The city level is reached by mode and level number, while the mall is loaded directly by
        // its scene name and needs a step to start.
        if (scene == SceneNames.GamePlay) _game.Play(1, 1);
        else
        {
            Assert.True(_game.Engine.Scenes.Load(scene));
            _game.Step();
        }
        var scenes = _game.Engine.Scenes;
        var robot = _game.Robot;
        // Starts the robot six units short of the hazard, so it gets there by walking with W, as a
        // player would, within the ten seconds allowed below.
        robot.Transform.Position = _game.Piece(hazard).Transform.Position + new Vector3(-6, 0, 0);
        _game.Step(3);
        _game.Engine.Input.SetKey(Key.W, true);
        for (var t = 0; t < 10 * 60 && !_game.Hud.LevelFail!.ActiveSelf; t++) _game.Step();
        _game.Engine.Input.SetKey(Key.W, false);
        Assert.True(_game.Hud.LevelFail!.ActiveSelf, $"not lost in the {hazard}; the robot is at {robot.Transform.Position}");

        (string Word, bool InScene)[] features =
        [
            ("minimap", scenes.FindComponent<Minmap>() is not null),
            ("traffic", scenes.FindComponent<VehicleWithRoute>() is not null),
            ("rocket", scenes.FindComponent<LauncherMechanics_Handler>() is not null),
            ("fountain", scenes.FindObject("Fountain") is not null),
        ];
        // The HUD frames the minimap's corner only where a minimap draws into it.
        Assert.Equal(features[0].InScene, _game.Hud.Transform.Find("Minimap") is not null);
        var text = _game.Hud.LevelFail!.GetComponentInChildren<Hint_Populate_Data>()!.GetComponent<Text>()!;
        var shown = new HashSet<string>();
        // Each wait is slightly longer than one hint stays up, so successive samples do not read
        // the same showing twice.
        for (var n = 0; n < 24; n++)
        {
            shown.Add(text.text);
            _game.StepSeconds(Hint_Populate_Data.HintSeconds + 0.05);
        }
        // Guards the loop below, which would pass too easily if the dialog were stuck on a single
        // harmless hint.
        Assert.True(shown.Count >= 3, $"only {shown.Count} hints shown");
        // A word fails a hint only when its feature is missing from the scene. In the mall a hint
        // with "Rockets" would fail on "rocket", as case is ignored, while "fountain" is allowed
        // there.
        foreach (var hint in shown)
            foreach (var (word, inScene) in features)
                Assert.False(!inScene && hint.Contains(word, StringComparison.OrdinalIgnoreCase), $"'{hint}' in {scene}, which has no {word}");
    }

    [Fact]
    public void Route_cars_queue_behind_a_held_car_in_a_real_level()
    {
        _game.Play(1, 0);
        var cars = _game.Piece("RouteTraffic").GetComponentsInChildren<VehicleWithRoute>();
        var front = cars[0];
        // Another car stands in front of the first one: it stops, and the next car on the route queues behind it.
        var blocker = _game.Engine.CreateObject("Parked");
        // The tag marks the bare box as another vehicle to the route cars.
        blocker.Tag = "Vehicle";
        var box = blocker.AddComponent<BoxCollider>();
        // With a height of 1.8 and its centre at 0.9, the box stands on the object's own origin:
        // 0.9 minus half of 1.8 is 0.
        box.Center = new Vector3(0, 0.9f, 0);
        box.Size = new Vector3(2, 1.8f, 4);
        var path = front.GetComponent<PathFollower>()!;
        var next = path.path[path.TargetIndex].Position;
        // Halfway between the front car and the waypoint it is heading for, so the box is on the
        // line the car is about to drive.
        blocker.Transform.Position = Vector3.Lerp(front.Transform.Position, next, 0.5f);
        // Waits for the last car in the list, for at most 3600 frames. The front car is asserted
        // afterwards and must still be standing then.
        for (var frame = 0; frame < 60 * 60 && !cars[^1].isVehicleStopped; frame++) _game.Step();
        Assert.True(front.isVehicleStopped);
        Assert.True(cars[^1].isVehicleStopped, "the car behind queued");
    }

    [Fact]
    public void The_minimap_follows_the_car_while_the_player_drives()
    {
        // Stored before the level is played, because the minimap chooses the player to follow from
        // this value.
        ProgressKeys.SelectedPlayer.Set(2);
        _game.Play(1, 2);
        var minimap = _game.Piece("MinimapCamera").GetComponent<Minmap>()!;
        Assert.Same(minimap.Players[2], minimap.currentPlayer);
        _game.Player.SwitchTo(true);
        // The car is moved on its own, so a map that still followed the robot would not arrive at
        // Z 30.
        _game.Teleport(_game.Car, new Vector3(0, 0, 30));
        _game.Step();
        Assert.Equal(30f, minimap.Transform.Position.Z, 1);
        Assert.Equal(MinimapHeight, minimap.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The height the map camera must keep while it follows in X and Z, even with the car at height
    /// zero.
    /// </summary>
    private const float MinimapHeight = 120f;
}
