using System.Collections.Generic;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Builds a leg: a chain of bones, each a hinge joint, with a foot tip at the end and an IK chain on the leg object.</summary>
public static class LegRig
{
    // Chain settings in hundred-thousandths of the leg's world scale: a tenth of a millimetre on a leg about a metre and a half long.
    public const float Tolerance = 10f;
    public const float MinChangePerIteration = 0.1f;
    public const float SingularityRadius = 1f;

    /// <summary>A leg going out along +z: a hip turning about up, then bones bending about their right.</summary>
    public static IReadOnlyList<LegBone> ThreeBones { get; } =
    [
        new(0.3f, rotationAxisMode.LocalY),
        new(0.5f, rotationAxisMode.LocalX, RestPitch: -30f),
        new(0.6f, rotationAxisMode.LocalX, RestPitch: 70f),
    ];

    /// <summary>The three-bone leg with a short foot that can meet the ground at an angle.</summary>
    public static IReadOnlyList<LegBone> FourBones { get; } =
    [
        .. ThreeBones,
        new(0.2f, rotationAxisMode.LocalX, RestPitch: 20f),
    ];

    /// <summary>
    /// The leg object carries the chain and is the joints' root; bone i hangs under bone i − 1 at its end.
    /// The objects wake at the next frame, joints before the chain.
    /// </summary>
    public static IKChainn Build(string name, Transform? parent, Vector3 localPosition, Quaternion localRotation, IReadOnlyList<LegBone> bones)
    {
        var leg = new GameObject(name);
        leg.transform.SetParent(parent, false);
        leg.transform.localPosition = localPosition;
        leg.transform.localRotation = localRotation;

        var joints = new JointHinged[bones.Count];
        Transform attachTo = leg.transform;
        float previousLength = 0f;
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = new GameObject(name + " bone " + i);
            bone.transform.SetParent(attachTo, false);
            bone.transform.localPosition = Vector3.forward * previousLength;
            bone.transform.localRotation = Quaternion.Euler(bones[i].RestPitch, 0f, 0f);
            var joint = bone.AddComponent<JointHinged>();
            joint.root = leg.transform;
            joint.rotMode = bones[i].Axis;
            joint.minAngle = bones[i].MinAngle;
            joint.maxAngle = bones[i].MaxAngle;
            joints[i] = joint;
            attachTo = bone.transform;
            previousLength = bones[i].Length;
        }

        var tip = new GameObject(name + " foot tip");
        tip.transform.SetParent(attachTo, false);
        tip.transform.localPosition = Vector3.forward * previousLength;

        var chain = leg.AddComponent<IKChainn>();
        chain.joints = joints;
        chain.endEffector = tip.transform;
        chain.tolerance = Tolerance;
        chain.minChangePerIteration = MinChangePerIteration;
        chain.singularityRadius = SingularityRadius;
        return chain;
    }
}
