using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>The player's "Attack" pose: the shown body jabs forward and back while the bool holds, and settles when it drops.</summary>
[Serializable]
public sealed class StrikeLunge(GameObject[] models) : IAnimatorRig
{
    const float Reach = 0.14f;
    const float JabsPerSecond = 3f;
    const float SettleRate = 12f;

    float phase;
    float offset;

    public void Pose(Animator animator, float deltaTime)
    {
        float goal = 0f;
        if (animator.GetBool("Attack"))
        {
            phase = (phase + deltaTime * JabsPerSecond) % 1f;
            goal = Reach * Mathf.Max(0f, Mathf.Sin(phase * 2f * Mathf.PI));
        }
        else
        {
            phase = 0f;
        }
        offset += (goal - offset) * Mathf.Clamp01(deltaTime * SettleRate);
        foreach (var model in models)
            if (model != null && model.activeSelf) model.transform.localPosition = Vector3.forward * offset;
    }
}
