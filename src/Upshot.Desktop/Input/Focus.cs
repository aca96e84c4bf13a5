namespace Upshot.Desktop.Input;

/// <summary>Focus: while its button is held the keyboard and gamepad steer at half speed, for
/// threading through dense fire. A drag follows the pointer as ever.</summary>
internal static class Focus
{
    public const float SpeedShare = 0.5f;

    public static Vector2 Steering(FrameInput frame) => frame.Focus ? frame.Steering * SpeedShare : frame.Steering;
}
