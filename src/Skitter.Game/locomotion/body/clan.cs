using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// Keeps a companion body with the player: it swings to the player's heading, walks toward where the
/// player will be, and walks parallel to the player while 3 or more units behind.
/// </summary>
public class clan : GameBehaviour
{
    const float FollowDistance = 3f;

    public Spiader spider = null!;
    public GameObject Player = null!;
    public bool Can_follow;
    public float Dis_from_player;
    public Spiader player_spider = null!;

    protected override void Update()
    {
        Transform player = Player.transform;
        Vector3 own = spider.transform.position;
        float distance = Vector3.Distance(own, player.position);
        // Aim ahead of the player, the further the further behind the companion is. Bodies set to stand
        // still have no lead time; aiming at the player itself keeps the position from turning into NaN.
        float lead = distance / (spider.walkSpeed + player_spider.walkSpeed);
        if (!float.IsFinite(lead)) lead = 0f;
        Vector3 predicted = player.position + player.forward * lead;
        spider.walk(predicted - own);

        Dis_from_player = Vector3.Distance(spider.transform.position, player.position);
        Can_follow = Dis_from_player >= FollowDistance;
    }

    protected override void FixedUpdate()
    {
        Vector3 direction = getInput();
        if (Can_follow)
        {
            spider.walk(direction);
            spider.turn(Player.transform.forward);
        }
        spider.turn(direction);
    }

    /// <summary>The player's heading laid into this body's ground plane.</summary>
    public Vector3 getInput()
    {
        Vector3 up = spider.transform.up;
        Vector3 right = spider.transform.right;
        Vector3 heading = Vector3.ProjectOnPlane(Player.transform.forward, up).normalized;
        Vector3 normal = spider.getGroundNormal();
        float angle = Vector3.Angle(up, normal);
        if (Vector3.Dot(right, Vector3.Cross(up, normal)) < 0f) angle = -angle;
        return Quaternion.AngleAxis(angle, right) * heading;
    }
}
