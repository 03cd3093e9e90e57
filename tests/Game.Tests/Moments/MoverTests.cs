/*
 * Tests the small moving components one at a time in a bare engine, with objects built by hand
 * instead of loaded levels. A test creates an object, adds the component, steps simulated time and
 * compares the transform, animation or log with worked-out numbers. Preferences and input belong
 * to the same engine, so a test that depends on a stored choice or a held key sets it before
 * stepping.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Moments;

/// <summary>Cut-scene falls, movers, spinners, the minimap's follow and the test components.</summary>
public sealed class MoverTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The name is what IsPlaying is asked for later. The one-second length keeps a clip playing
    /// when it is checked a fraction of a second after its start.
    /// </summary>
    private static AnimationClip Clip(string name) => new(name) { Length = 1f };

    /// <summary>
    /// Builds a figure that only the tested component can set falling: the body is kinematic, so
    /// gravity leaves it in place, and no clip starts by itself. The tag is a parameter so that the
    /// same figure can stand for someone the volume must ignore.
    /// </summary>
    private SceneObject Lady(string tag, Vector3 at)
    {
        var lady = _engine.CreateObject("Lady");
        lady.Tag = tag;
        lady.Transform.Position = at;
        lady.AddComponent<Rigidbody>().IsKinematic = true;
        lady.AddComponent<SphereCollider>();
        var animation = lady.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(Clip("idle"));
        animation.AddClip(Clip("falling"));
        return lady;
    }

    [Theory]
    [InlineData("lady", true)]
    [InlineData("Player", false)]
    public void Only_a_lady_entering_the_cut_scene_volume_falls_a_second_later(string tag, bool falls)
    {
        var zone = _engine.CreateObject("CutScene");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<CutSceneCollision>();
        // Starts six units outside and runs one step there, so that the move to the centre counts
        // as entering the volume.
        var lady = Lady(tag, new Vector3(0, 0, -6));
        _engine.Step();
        lady.Transform.Position = Vector3.Zero;
        _engine.StepSeconds(0.9);
        Assert.False(lady.GetComponent<Animation>()!.IsPlaying("falling"));
        // The waits add up to 1.1 seconds, so the fall must begin between 0.9 and 1.1 seconds
        // after the entry. For the other tag it must still not have begun.
        _engine.StepSeconds(0.2);
        Assert.Equal(falls, lady.GetComponent<Animation>()!.IsPlaying("falling"));
    }

    [Fact]
    public void The_falling_woman_falls_ten_seconds_after_she_starts()
    {
        // There is no cut-scene volume here, so the fall can only come from the component's own
        // timer, between 9.9 and 10.1 seconds.
        var lady = Lady("lady", new Vector3(0, 0, 50));
        lady.AddComponent<WomanFalling>();
        _engine.StepSeconds(9.9);
        Assert.False(lady.GetComponent<Animation>()!.IsPlaying("falling"));
        _engine.StepSeconds(0.2);
        Assert.True(lady.GetComponent<Animation>()!.IsPlaying("falling"));
    }

    [Fact]
    public void MoveTowards_at_speed_two_reaches_a_target_one_unit_away_within_half_a_second_then_stays_on_it_as_it_moves()
    {
        var target = _engine.CreateObject("Target");
        target.Transform.Position = new Vector3(1, 0, 0);
        var mover = _engine.CreateObject("Mover").AddComponent<MoveTowards>();
        mover.target = target.Transform;
        mover.speed = 2f;
        // At speed 2 this covers about 0.5 of the one unit. The range allows for a frame more or
        // less but not for having arrived.
        _engine.StepSeconds(0.25);
        Assert.InRange(mover.Transform.Position.X, 0.4f, 0.99f);
        // In all 0.51 seconds would cover 1.02 units, more than the distance, so the mover must
        // stop exactly on the target.
        _engine.StepSeconds(0.26);
        Assert.Equal(target.Transform.Position, mover.Transform.Position);
        _engine.StepSeconds(1);
        Assert.Equal(target.Transform.Position, mover.Transform.Position);
        // The shift of 0.01 is smaller than one frame's step of about 0.033, so a single step must
        // bring the mover onto the target again.
        target.Transform.Position = new Vector3(1, 0, 0.01f);
        _engine.Step();
        Assert.Equal(target.Transform.Position, mover.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 1f, 5f, 1f)]    // a step longer than the distance lands on the target, never past it
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, -0.5f, -0.5f)] // a negative step backs away
    [InlineData(1f, 1f, -1f, 1f)]   // on the target there is no way to back away
    [InlineData(1f, 1f, 0.5f, 1f)]
    public void One_MoveTowards_step(float fromX, float toX, float step, float expectedX)
    {
        // Start and target share Y and Z, so the step may only change X. From 0 towards 1, a step
        // of 0.25 gives 0.25 and a step of 5 gives 1.
        var result = MoveTowards.Step(new Vector3(fromX, 2, 0), new Vector3(toX, 2, 0), step);
        Assert.Equal(new Vector3(expectedX, 2, 0), result);
    }

    /// <summary>
    /// No step is run, so the fields must be set by the calls themselves.
    /// </summary>
    [Fact]
    public void ChangeSpeed_and_ChangeTarget_set_the_fields()
    {
        var mover = _engine.CreateObject("Mover").AddComponent<MoveTowards>();
        var target = _engine.CreateObject("Target").Transform;
        mover.ChangeSpeed(7f);
        mover.ChangeTarget(target);
        Assert.Equal(7f, mover.speed);
        Assert.Same(target, mover.target);
    }

    [Theory]
    [InlineData(RotateObj.RotateDirection.RotateX, 0)]
    [InlineData(RotateObj.RotateDirection.RotateY, 1)]
    [InlineData(RotateObj.RotateDirection.RotateZ, 2)]
    public void RotateObj_with_the_default_speed_turns_twenty_degrees_a_second_about_its_own_axis(RotateObj.RotateDirection direction, int axis)
    {
        var obj = _engine.CreateObject("Spinner");
        // A quarter turn about Y first makes the object's own X and Z axes differ from the
        // world's. Without it, turning about the world axis would pass as well.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var start = obj.Transform.Rotation;
        obj.AddComponent<RotateObj>().rotateDirection = direction;
        _engine.StepSeconds(1);
        // Taking the start rotation off from the left leaves the turn as seen in the object's own
        // frame.
        var turned = Quaternion.Inverse(start) * obj.Transform.Rotation;
        // W is the cosine of half the angle: for 20 degrees it is about 0.985, which gives 20
        // back. The absolute value is taken because a quaternion and its negative are the same
        // rotation, and the clamp keeps rounding above 1 from making Acos return NaN.
        var degrees = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0, 1)) * 180 / MathF.PI;
        Assert.InRange(degrees, 19.5f, 20.5f);
        var local = new Vector3(turned.X, turned.Y, turned.Z);
        // The vector part points along the turning axis, so nearly all its length must lie on the
        // expected component. The sign is dropped, so the sense of the turn is not tested.
        Assert.InRange(MathF.Abs(local[axis]) / local.Length(), 0.99f, 1.01f);
    }

    [Fact]
    public void RotateObj_with_an_unnamed_direction_does_nothing()
    {
        var obj = _engine.CreateObject("Spinner");
        // C# lets an enum hold a number with no name, so the component can meet such a value and
        // must leave the rotation alone.
        obj.AddComponent<RotateObj>().rotateDirection = (RotateObj.RotateDirection)7;
        _engine.StepSeconds(1);
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
    }

    [Fact]
    public void Rotate_turns_a_hundred_degrees_a_second_about_the_world_vertical_whatever_else_turns_it()
    {
        var obj = _engine.CreateObject("Sign");
        obj.Transform.EulerAngles = new Vector3(10, 30, 0);
        var rotate = obj.AddComponent<Rotate>();
        _engine.Step();
        Assert.Equal(10f, rotate.angle.X, 2);
        _engine.StepSeconds(1);
        // Tilts the object from outside. The next step must write back the X of 10 and Z of 0 that
        // the component took at its start.
        obj.Transform.EulerAngles = new Vector3(80, 0, 80);
        _engine.Step();
        Assert.Equal(10f, obj.Transform.EulerAngles.X, 1);
        Assert.Equal(0f, obj.Transform.EulerAngles.Z, 1);
        // From 30 degrees, one second adds 100 and makes 130. The single steps before and after
        // add up to 1.67 each, so the range runs from about 130.7 to 134.3.
        Assert.InRange(rotate.angle.Y, 130f + 100f / 60 - 1, 130f + 2 * 100f / 60 + 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_minimap_follows_the_chosen_character_in_x_and_z_at_its_own_height(int selected)
    {
        // The choice is stored before the minimap's first step, in which it picks its player.
        ProgressKeys.SelectedPlayer.Set(selected);
        var players = Enumerable.Range(0, 3).Select(n =>
        {
            var p = _engine.CreateObject("Player" + n);
            p.Transform.Position = new Vector3(n * 10, 1, n * 5);
            return p.Transform;
        }).ToArray();
        var camera = _engine.CreateObject("MinimapCamera");
        camera.Transform.Position = new Vector3(0, 80, 0);
        var minimap = camera.AddComponent<Minmap>();
        minimap.Players = players;
        _engine.Step();
        Assert.Same(players[selected], minimap.currentPlayer);
        // All three coordinates change, but the camera may take only X and Z: its height stays 80
        // and does not become 3.
        players[selected].Position = new Vector3(-7, 3, 11);
        _engine.Step();
        Assert.Equal(new Vector3(-7, 80, 11), camera.Transform.Position);
    }

    [Fact]
    public void The_minimap_with_no_entry_for_the_chosen_character_logs_and_stays()
    {
        // The list below has one entry, so index 4 is out of its range. The minimap must log this
        // and not throw, and the camera must stay put over several steps.
        ProgressKeys.SelectedPlayer.Set(4);
        var camera = _engine.CreateObject("MinimapCamera");
        camera.Transform.Position = new Vector3(3, 80, 3);
        camera.AddComponent<Minmap>().Players = [_engine.CreateObject("Only").Transform];
        _engine.Step(3);
        Assert.Equal(new Vector3(3, 80, 3), camera.Transform.Position);
        Assert.Contains(_engine.LogLines(), l => l.Contains("no player at \"SelectedPlayer\" 4", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayerController_rolls_its_body_with_the_axes()
    {
        var ball = _engine.CreateObject("Ball");
        var body = ball.AddComponent<Rigidbody>();
        // Without gravity only the held key can set the ball turning. W must spin it about
        // positive Z and not about the vertical.
        body.UseGravity = false;
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<PlayerController>().Speed = 600f;
        _engine.Input.SetKey(Key.W, true);
        _engine.StepSeconds(0.5);
        Assert.True(body.AngularVelocity.Z > 0f);
        Assert.Equal(0f, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Test_writes_hello_then_the_meshes_below_it()
    {
        var root = _engine.CreateObject("Rig");
        root.AddComponent<MeshRenderer>();
        _engine.CreateObject("Head", root.Transform).AddComponent<MeshRenderer>();
        root.AddComponent<Test>();
        _engine.Step();
        var lines = _engine.LogLines();
        var hello = lines.ToList().FindIndex(l => l.EndsWith("hello", StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches, and the next line would then read entry 0, so
        // the hit is checked first.
        Assert.True(hello >= 0);
        // Both names are in the one entry after the greeting, the object itself first and its
        // child below it.
        Assert.Contains("Rig\nHead", lines[hello + 1]);
    }
}
