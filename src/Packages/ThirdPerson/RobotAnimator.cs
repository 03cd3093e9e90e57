using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Poses a robot look made of jointed parts: the first active child of <see cref="looks"/> is the look, and its
/// children "ArmL", "ArmR", "LegL", "LegR" and "Head" are turned at their joints to walk, run, jump, punch and kick.
/// </summary>
public sealed class RobotAnimator : Component
{
    public Transform? looks;
    public float strideRate = 9f;

    private Transform? _look, _armL, _armR, _legL, _legR;
    private float _phase;
    private float _recoil;

    /// <summary>speed01: 0 standing to 1 running; attack: 0 to 1 through a punch or kick, -1 for none.</summary>
    public void Pose(float speed01, bool grounded, float attack, bool kicking, float dt)
    {
        if (!FindLimbs()) return;
        speed01 = Math.Clamp(speed01, 0f, 1f);
        _phase += dt * strideRate * (0.4f + speed01);
        var swing = MathF.Sin(_phase) * 50f * speed01;
        var armL = -swing;
        var armR = swing;
        var legL = swing;
        var legR = -swing;
        if (!grounded)
        {
            armL = armR = -150f;
            legL = -25f;
            legR = 20f;
        }
        if (attack >= 0f)
        {
            var reach = MathF.Sin(attack * MathF.PI);
            if (kicking) legR = -95f * reach;
            else armR = -95f * reach;
        }
        _recoil = MathF.Max(0f, _recoil - dt * 6f);
        if (_recoil > 0f) armL = -90f + 20f * _recoil;

        Set(_armL, armL);
        Set(_armR, armR);
        Set(_legL, legL);
        Set(_legR, legR);
    }

    /// <summary>Raises the left arm to fire.</summary>
    public void Recoil() => _recoil = 1f;

    private static void Set(Transform? limb, float pitch)
    {
        if (limb is not null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * (MathF.PI / 180f));
    }

    private bool FindLimbs()
    {
        if (_look is { Owner.ActiveSelf: true }) return true;
        _look = null;
        if (looks is null) return false;
        for (var i = 0; i < looks.ChildCount && _look is null; i++)
            if (looks.GetChild(i).Owner.ActiveSelf) _look = looks.GetChild(i);
        if (_look is null) return false;
        _armL = _look.Find("ArmL");
        _armR = _look.Find("ArmR");
        _legL = _look.Find("LegL");
        _legR = _look.Find("LegR");
        return true;
    }
}
