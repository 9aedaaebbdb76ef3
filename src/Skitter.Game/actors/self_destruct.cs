using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>Removes a fired shell 4 seconds after it appears, whatever it hit.</summary>
public class self_destruct : GameBehaviour
{
    const float LifeSeconds = 4f;

    protected override void Start() => Destroy(gameObject, LifeSeconds);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("wall")) Debug.Log("destroy");
    }
}
