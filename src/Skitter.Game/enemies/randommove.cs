using System.Collections;
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>
/// Wanders: sends the navigation agent to random points around the creature and picks a new one on arrival,
/// when the path is lost, or when the creature has hardly moved for a while. The stuck test counts with
/// <see cref="timer"/>, which each frame's wait raises by one 20 seconds of real time later.
/// </summary>
public class randommove : GameBehaviour
{
    const float WaitSeconds = 20f;
    const int SnapshotAfter = 70;
    const int StuckAfter = 60;
    const float StuckWithin = 7f;
    const float ArrivedWithin = 6f;
    const int FirstArea = 1;

    public Color color = Color.white;
    public int walkingrange;
    public Vector3 randomDirection;
    public Vector3 finalPosition;
    public float dis;
    public float dis2;
    public int timer;
    public Vector3 player_current;
    public Vector3 player_last;
    public NavMeshAgent m_Agent = null!;

    // The waits started and not yet counted, as the real times they fall due, oldest first. One is added a
    // frame and each lives 20 seconds, so the ring settles at the frames of 20 seconds and stops growing.
    [System.NonSerialized] float[] due = new float[1024];
    [System.NonSerialized] int oldest;
    [System.NonSerialized] int pending;
    [System.NonSerialized] int countedOnFrame = -2;

    NavMeshAgent? Agent
    {
        get
        {
            if (m_Agent == null) m_Agent = GetComponent<NavMeshAgent>()!;
            return m_Agent;
        }
    }

    protected override void Start() => player_last = transform.position;

    /// <summary>
    /// Switching the component off leaves its waits running; deactivating the creature ends them, and then the
    /// counting routine has missed a frame.
    /// </summary>
    protected override void OnEnable()
    {
        if (Time.frameCount - countedOnFrame <= 1) return;
        pending = 0;
        StartCoroutine(wait());
    }

    protected override void LateUpdate()
    {
        Launch();
        Vector3 at = transform.position;
        dis = Vector3.Distance(at, randomDirection);
        dis2 = Vector3.Distance(at, player_last);
        if (timer > SnapshotAfter)
        {
            player_last = at;
            timer = 0;
        }

        if (dis2 <= StuckWithin && timer > StuckAfter)
        {
            Debug.Log("has path");
            RandomBot();
        }
        else if (dis <= ArrivedWithin)
        {
            player_last = at;
            Debug.Log("n path");
            RandomBot();
        }
        else if (Agent == null || !Agent.hasPath)
        {
            timer = 0;
            Debug.Log("reset");
            RandomBot();
        }
    }

    /// <summary>
    /// The routine that feeds <see cref="timer"/>: every wait launched fell due 20 seconds of real time after its
    /// frame, and each one due adds 1. One routine serves every wait, so launching one costs nothing.
    /// </summary>
    public IEnumerator wait()
    {
        while (true)
        {
            countedOnFrame = Time.frameCount;
            float now = Time.realtimeSinceStartup;
            while (pending > 0 && due[oldest] <= now)
            {
                oldest = (oldest + 1) % due.Length;
                pending--;
                timer++;
            }
            yield return null;
        }
    }

    void Launch()
    {
        if (pending == due.Length) Grow();
        due[(oldest + pending) % due.Length] = Time.realtimeSinceStartup + WaitSeconds;
        pending++;
    }

    void Grow()
    {
        var larger = new float[due.Length * 2];
        for (int i = 0; i < pending; i++) larger[i] = due[(oldest + i) % due.Length];
        due = larger;
        oldest = 0;
    }

    void RandomBot()
    {
        randomDirection = Random.insideUnitSphere * walkingrange + transform.position;
        if (NavMesh.SamplePosition(randomDirection, out NavMeshHit hit, walkingrange, FirstArea)) finalPosition = hit.position;
        var agent = Agent;
        if (agent != null && agent.isActiveAndEnabled) agent.SetDestination(randomDirection);
    }
}
