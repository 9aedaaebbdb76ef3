using System.Collections.Generic;
using Skitter.Game.Actors;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>A burst while it lasts: its glow swells to its radius, creatures with their own bar inside it are hit once, then it is gone.</summary>
public sealed class BurstVolume : GameBehaviour
{
    public float radius = 2.5f;
    public float lifetime = 0.4f;
    public float creatureDamage;
    public Transform glow = null!;

    readonly HashSet<floatinghealth> scorched = new();
    float age;

    protected override void Start() => Destroy(gameObject, lifetime);

    protected override void Update()
    {
        age += Time.deltaTime;
        if (glow != null) glow.localScale = Vector3.one * (2f * radius * Mathf.Clamp01(age / lifetime * 2f));
        foreach (var collider in Physics.OverlapSphere(transform.position, radius))
        {
            var bar = collider.GetComponentInParent<floatinghealth>();
            if (bar != null && scorched.Add(bar)) bar.Hit(creatureDamage);
        }
    }
}
