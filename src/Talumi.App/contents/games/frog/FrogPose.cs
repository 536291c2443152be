namespace TalumiInstrument;

/// <summary>Turns the frog's pupils and stretches its tongue to their targets, once those have moved for the frame.</summary>
internal sealed class FrogPose(Frog frog) : Component, ILayout
{
    /// <summary>In world units: how far a pupil can roll, and the distance of a target at which it rolls half as far.</summary>
    private const float PupilReach = 0.2f, HalfRollDistance = 1.2f;

    private const float RollsPerSecond = 30;

    void ILayout.Lay()
    {
        Aim("pupil_l");
        Aim("pupil_r");

        // The tongue is drawn one unit long, pointing right.
        var (tongue, reach) = (frog.m_tongueSK, frog._tongueIk.LocalPosition);
        tongue.Transform.LocalAngle = Geometry.AngleOf(reach);
        tongue.Part("band").Scale = new Vector2(reach.Length(), 1);
        tongue.Part("tip").Offset = new Vector2(reach.Length() - 1, 0);
    }

    private void Aim(string name)
    {
        var (pupil, towards) = (frog.m_sk.Part(name), frog._eyeIk.Position - frog.m_sk.PositionOf(name));
        var rolled = towards * PupilReach / (towards.Length() + HalfRollDistance);
        pupil.Offset = Vector2.Lerp(pupil.Offset, rolled, 1 - float.Exp(-RollsPerSecond * World.Clock.Step));
    }
}
