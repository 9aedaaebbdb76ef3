using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>
/// Shakes its object around the world position it had when first enabled, by a large slow and a small fast
/// noise on each of x and y; depth never moves. Meant for a camera that stays put.
/// </summary>
public class CameraShake : GameBehaviour
{
    Transform myTransform = null!;
    Vector3 initPos;
    public float bigRadius = 3f;
    public float bigSpeed = 0.5f;
    public float smallRadius = 0.5f;
    public float smallSpeed = 2f;
    Noise noiseBigX = null!, noiseBigY = null!, noiseSmallX = null!, noiseSmallY = null!;

    protected override void Start()
    {
        myTransform = transform;
        initPos = myTransform.position;
        noiseBigX = new Noise(bigSpeed);
        noiseBigY = new Noise(bigSpeed);
        noiseSmallX = new Noise(smallSpeed);
        noiseSmallY = new Noise(smallSpeed);
    }

    protected override void Update()
    {
        float bigX = noiseBigX.Sample();
        float smallX = noiseSmallX.Sample();
        float bigY = noiseBigY.Sample();
        float smallY = noiseSmallY.Sample();
        myTransform.position = initPos + new Vector3(bigX * bigRadius + smallX * smallRadius, bigY * bigRadius + smallY * smallRadius, 0f);
    }
}
