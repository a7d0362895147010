/*
 * Dresses the pet in the look of the equipped key and moves it after its owner. OnEnable starts
 * listening for equip events and shows the saved pet, and each later pet event goes through Show.
 * Show sets Following, which LateUpdate checks: while it is NoItem the pet doesn't move.
 */
using Cellblock.UI;
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using MossikGame.EventSystem;

namespace MossikGame.StoreSystem;

/// <summary>The equipped pet: trots after the warden, a little behind and to his side; hidden while none is equipped.</summary>
public sealed class PetCompanion : Component
{
    public const float FollowDistance = 1.3f;
    public const float SideOffset = 0.7f;
    public const float Speed = 6f;
    public const float CatchUpDistance = 12f;

    public Transform? owner;
    /// <summary>The pet's visible parts: the fur-coloured ones and the accent ones.</summary>
    public List<MeshShape> furParts = new();
    public List<MeshShape> accentParts = new();
    public SceneObject? body;
    public List<PetLook> looks = new();

    private Action<StoreItemType, string>? _listener;

    public string Following { get; private set; } = SaveData.NoItem;

    protected override void OnEnable()
    {
        _listener ??= OnItemEquipped;
        EventManager.StartListening(StoreEvents.OnItemEquipped, _listener);
        // Reads the save on each enable, since equip events raised while it was disabled were not
        // heard.
        Show(SaveData.GetEquippedItem(StoreItemType.Pet));
    }

    protected override void OnDisable()
    {
        if (_listener != null) EventManager.StopListening(StoreEvents.OnItemEquipped, _listener);
    }

    private void OnItemEquipped(StoreItemType type, string key)
    {
        if (type == StoreItemType.Pet) Show(key);
    }

    public void Show(string key)
    {
        // A key without a look, NoItem or an unknown one, hides the body and sets Following to
        // NoItem.
        var look = looks.Find(l => l.key == key);
        Following = look?.key ?? SaveData.NoItem;
        body?.SetActive(look != null);
        if (look == null) return;
        foreach (var p in furParts) p.color = look.fur;
        foreach (var p in accentParts) p.color = look.accent;
        if (body != null) body.transform.localScale = new Vector3(look.scale);
        if (owner != null) transform.position = Goal(owner);
    }

    private static Vector3 Goal(Transform o) => o.position - o.forward * FollowDistance + o.right * SideOffset;

    protected override void LateUpdate()
    {
        if (owner == null || !owner.gameObject.IsAlive || Following == SaveData.NoItem) return;
        var goal = Goal(owner);
        var here = transform.position;
        var to = goal - here;
        // Only the level distance counts for trotting, so the pet keeps its own height; the jump
        // below takes the goal's height too.
        to.Y = 0f;
        float distance = to.Length();
        if (distance > CatchUpDistance) { transform.position = goal; return; }
        // Stops close to the goal, which also keeps a zero distance out of the division below.
        if (distance < 0.05f) return;
        // Capped at the distance left, so it can't overshoot: a frame of 0.1 s allows 0.6, but
        // with 0.2 to go it moves 0.2.
        float step = MathF.Min(distance, Speed * world.Time.deltaTime);
        transform.position = here + to / distance * step;
        // Turns +Z towards the movement: heading along +X gives Atan2(1, 0), a quarter turn about
        // Y.
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }
}
