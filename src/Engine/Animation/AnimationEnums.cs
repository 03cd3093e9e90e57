namespace Gearshift.Engine;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Plays to the end, holds the last pose and stops.</summary>
    Once,
    Loop,
    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong,
    /// <summary>Holds the last pose and keeps playing (it never ends by itself).</summary>
    ClampForever,
}

/// <summary>The transform value a curve drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position.</summary>
    Position,
    /// <summary>Local rotation from Euler degrees interpolated per axis, so a key of 360 is a full turn.</summary>
    EulerAngles,
    /// <summary>Local rotation from quaternion keys, interpolated along the shortest arc.</summary>
    Rotation,
    /// <summary>Local scale.</summary>
    Scale,
}
