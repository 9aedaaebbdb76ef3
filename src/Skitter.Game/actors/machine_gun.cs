using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>A turret that fires on the low arc all the time; its base points straight at the target.</summary>
public class machine_gun : Turret
{
    protected override void Update()
    {
        if (!IsSetUp()) return;
        Vector3 direction = target.transform.position - parent.transform.position;
        parent.transform.LookAt(target.transform.position);
        FireWhenFacing(direction);
    }

    public override bool rotate()
    {
        float? angle = Calculateangle(true);
        if (angle is float a) transform.localEulerAngles = new Vector3(360f - a, 0f, 30f);
        return angle.HasValue;
    }
}
