namespace TalumiInstrument;

/// <summary>Turns the frog's pupils and lays its tongue out to their targets, once those have moved for the frame.</summary>
internal sealed class FrogPose(Frog frog, LineView tongue, LineView groove) : Component, ILayout
{
    /// <summary>In world units: how far a pupil can roll, and the distance of a target at which it rolls half as far.</summary>
    private const float PupilReach = 0.2f, HalfRollDistance = 1.2f;

    private const float RollsPerSecond = 30;

    /// <summary>How far each eye sits from the middle of the face, in world units.</summary>
    private const float EyeSpread = 0.56f;

    /// <summary>The groove leaves the round root and ends under the tip.</summary>
    private const int GrooveFrom = 2, GrooveShort = 4;

    private float _reach;
    private int _bend;

    void ILayout.Lay()
    {
        Aim("pupil_l");
        Aim("pupil_r");

        // Also while hidden, since the tongue is shown at the end of a frame and drawn before the next is laid out.
        Stretch();
    }

    private void Aim(string name)
    {
        var (pupil, towards) = (frog.m_sk.Part(name), frog._eyeIk.Position - frog.m_sk.PositionOf(name));
        var rolled = towards * PupilReach / (towards.Length() + HalfRollDistance);
        pupil.Offset = Vector2.Lerp(pupil.Offset, rolled, 1 - float.Exp(-RollsPerSecond * World.Clock.Step));
    }

    private void Stretch()
    {
        var (rig, mouth, eyes) = (frog.m_tongueSK, frog.m_tongueSK.Transform.Position, frog.m_sk.PositionOf("lids"));
        var target = frog._tongueIk.Position;

        // A new shot reaches out afresh and may bend either way; one that is being drawn in only comes nearer.
        var reach = Vector2.Distance(mouth, target);
        if (reach > _reach + 0.01f) _bend = 0;
        _reach = reach;

        var side = new Vector2(EyeSpread, 0);
        var control = TongueLine.Lay(tongue.Points, mouth, target, eyes - side, eyes + side, ref _bend);
        groove.Points.Clear();
        for (var i = GrooveFrom; i < tongue.Points.Count - GrooveShort; i++) groove.Points.Add(tongue.Points[i]);

        // The rig draws the round root at the mouth and the tip, which points on from the bend. Its tip lies one unit out.
        var heading = target - control;
        var angle = heading.LengthSquared() > 1e-6f ? Geometry.AngleOf(heading) : 0;
        rig.Transform.LocalAngle = angle;
        var (sin, cos) = float.SinCos(float.DegreesToRadians(-angle));
        var offset = target - mouth;
        rig.Part("tip").Offset = new Vector2(offset.X * cos - offset.Y * sin - 1, offset.X * sin + offset.Y * cos);
    }
}
