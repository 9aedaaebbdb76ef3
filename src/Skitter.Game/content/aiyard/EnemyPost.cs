using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Keeps a ground enemy at a post of the firing range: sets one down from the template, makes it the turret's
/// target, and a few seconds after it has died sets a fresh one down in its place. A sign over the enemy
/// tells its health.
/// </summary>
public sealed class EnemyPost : GameBehaviour
{
    public static readonly Vector3 SignRise = new(0f, 2.7f, 0f);

    public GameObject template = null!;
    public Turret turret = null!;
    public TextMesh sign = null!;
    public float respawnSeconds = 5f;

    Enemy_Scriptt? enemy;
    float downFor;

    internal Enemy_Scriptt? Enemy => enemy;

    protected override void Start() => SetDown();

    protected override void Update()
    {
        if (enemy != null && enemy.gameObject.activeSelf)
        {
            sign.text = $"Health {Mathf.Max(0f, enemy.health):0}";
            sign.transform.position = enemy.transform.position + SignRise;
            return;
        }
        sign.text = "Down";
        downFor += Time.deltaTime;
        if (downFor >= respawnSeconds) SetDown();
    }

    void SetDown()
    {
        // The dead one is only switched off by its death swap; it has no further use here.
        if (enemy != null) Destroy(enemy.gameObject);
        var fresh = Instantiate(template, transform.position, transform.rotation);
        enemy = fresh.GetComponent<Enemy_Scriptt>();
        turret.target = fresh;
        downFor = 0f;
    }
}
