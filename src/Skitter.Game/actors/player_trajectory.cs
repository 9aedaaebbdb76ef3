using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>A turret that lobs its shells on the high arc, only while firing is on; its base turns about the vertical only.</summary>
public class player_trajectory : Turret
{
    public bool Can_attack;

    protected override void Update()
    {
        if (!Can_attack || !IsSetUp()) return;
        Vector3 direction = (target.transform.position - parent.transform.position).normalized;
        parent.transform.LookAt(target.transform.position);
        parent.transform.localEulerAngles = new Vector3(0f, parent.transform.localEulerAngles.y, 0f);
        FireWhenFacing(direction);
    }

    public override bool rotate()
    {
        float? angle = Calculateangle(false);
        if (angle is float a) transform.localEulerAngles = new Vector3(360f - a, 0f, 0f);
        return angle.HasValue;
    }
}
