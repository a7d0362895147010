/*
 * Gathers the direct children that carry a Rigidbody, shrinks them away and parks them inactive,
 * until a key or a call to AddForceToChild shows and pushes them. Start has to run first, as it
 * fills the list and records the scale that the push restores. Destroyed pieces stay in the list,
 * so later steps check IsAlive.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Tweening;

namespace Cellblock.PlayerSystem;

/// <summary>A hay bale that bursts into pieces: the pieces hide at start and fly up when pushed.</summary>
public sealed class BalePiecesManager : Component
{
    public const float DefaultSpeed = 50000f, DefaultFinishDelay = 1f;
    public const float ShrinkShare = 0.1f, RegrowTime = 0.01f, RestingY = -0.15f, ForceSpread = 2f;
    public const float KeyFinishDelay = 2f, KeyForce = 5f;
    public const string BurstKey = "P", HoldKey = "O";

    /// <summary>Kept from the scene data; the burst does not use it.</summary>
    public float speed = DefaultSpeed;
    public Vector3 firstScaleOfBalePiece = Vector3.One;
    public float finishDelay = DefaultFinishDelay;
    public readonly List<Rigidbody> rigs = new();

    private bool _burstDone;

    protected override void Start()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var body = transform.GetChild(i).gameObject.GetComponent<Rigidbody>();
            if (body != null) rigs.Add(body);
        }
        // Read before the tweens below shrink it; the first child's scale serves every piece, and
        // without children the field keeps its value.
        if (transform.childCount > 0) firstScaleOfBalePiece = transform.GetChild(0).localScale;
        for (int i = 0; i < rigs.Count; i++)
        {
            var piece = rigs[i];
            piece.transform.DOScale(0f, finishDelay * ShrinkShare).SetLink(piece.gameObject).OnComplete(() => Rest(piece));
        }
    }

    private static void Rest(Rigidbody piece)
    {
        // Runs when the shrink ends, by default after 1 * 0.1 = 0.1 seconds.
        if (!piece.IsAlive) return;
        piece.gameObject.SetActive(false);
        var p = piece.transform.localPosition;
        piece.transform.localPosition = new Vector3(p.X, RestingY, p.Z);
        piece.velocity = Vector3.Zero;
        piece.angularVelocity = Vector3.Zero;
    }

    protected override void Update()
    {
        var input = world.Input;
        if ((input.GetKeyDown(BurstKey) && !_burstDone) || input.GetKey(HoldKey))
        {
            // Only a burst key press sets the latch, so that key works once while the hold key
            // pushes again every frame.
            _burstDone |= input.GetKeyDown(BurstKey);
            AddForceToChild(KeyFinishDelay, KeyForce);
        }
    }

    public void AddForceToChild(float delay, float forceSpeed)
    {
        var up = transform.up;
        for (int i = 0; i < rigs.Count; i++)
        {
            var piece = rigs[i];
            if (!piece.IsAlive) continue;
            piece.gameObject.SetActive(true);
            piece.transform.DOScale(firstScaleOfBalePiece, RegrowTime).SetLink(piece.gameObject);
            // Spreads the push evenly around forceSpeed: 5 gives 3 up to just under 7.
            float push = forceSpeed - ForceSpread + (float)world.CosmeticRandom.NextDouble() * 2f * ForceSpread;
            piece.AddForce(up * world.Time.deltaTime * push);
        }
        finishDelay = delay;
    }
}
