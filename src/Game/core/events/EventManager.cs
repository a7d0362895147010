/*
 * Lets parts of the game announce and react to named events without knowing each other. Static
 * calls resolve the bus of the current world through instance, which finds or creates it and fills
 * its dictionaries, so no setup call is needed first. StartListening puts a delegate in the
 * dictionary for its payload type, and TriggerEvent looks the name up there and calls a snapshot
 * of the list. StopListening goes through Live instead, so tearing down a scene does not bring a
 * new bus into being.
 */
using Cellblock.Engine.Core;
using MossikGame.StoreSystem;
using MossikGame.UpgradeSystem;

namespace MossikGame.EventSystem;

/// <summary>
/// The game's event bus: events named by strings, one channel per payload kind (the same name on two
/// channels is two different events), delivered synchronously in registration order.
/// </summary>
public sealed class EventManager : Component
{
    /// <summary>
    /// Name given to the scene object when the bus has to be created; lookup goes by component
    /// type, so a bus on an object with another name is found too.
    /// </summary>
    public const string ObjectName = "EventManager";

    /// <summary>
    /// The dictionaries stay null until Init has run. The static methods may use them with the
    /// null-forgiving operator because instance runs Init on a bus before handing it out.
    /// </summary>
    public Dictionary<string, ListenerList<Action>>? eventDictionary;
    public Dictionary<string, ListenerList<Action<int>>>? eventIntDictionary;
    public Dictionary<string, ListenerList<Action<float>>>? eventFloatDictionary;
    public Dictionary<string, ListenerList<Action<string>>>? eventStringDictionary;
    public Dictionary<string, ListenerList<Action<Color>>>? eventColorDictionary;
    public Dictionary<string, ListenerList<Action<LeaderboardHandle>>>? eventLeaderboardDictionary;
    public Dictionary<string, ListenerList<Action<Transform>>>? eventTransformDictionary;
    public Dictionary<string, ListenerList<Action<SceneObject>>>? eventGameObjectDictionary;
    public Dictionary<string, ListenerList<Action<Upgrade>>>? eventUpgradeDictionary;
    /// <summary>
    /// The one channel with two payload values, which is why it has its own TriggerEvent body
    /// instead of going through Raise.
    /// </summary>
    public Dictionary<string, ListenerList<Action<StoreItemType, string>>>? eventItemEquipDictionary;

    /// <summary>How many numbered variants each name needed in <see cref="CheckEventListAndReturnEventName"/>.</summary>
    public Dictionary<string, int> eventTotal = new(StringComparer.Ordinal);

    /// <summary>
    /// Kept in the world's state and not in a static field, so each world has its own bus and
    /// listeners do not leak from one world into another.
    /// </summary>
    private sealed class Slot { public EventManager? eventManager; }

    /// <summary>The bus of the current world, or null when none was made yet.</summary>
    public static EventManager? eventManager
    {
        // Only reads the slot: it neither searches nor creates, and it can return a bus that has
        // since been destroyed. Check IsAlive, or use instance when a working bus is needed.
        get => World.Current.State<Slot>().eventManager;
        private set => World.Current.State<Slot>().eventManager = value;
    }

    /// <summary>The bus, found in the loaded scenes or created on first use; always kept across scene loads.</summary>
    public static EventManager instance
    {
        get
        {
            var slot = World.Current.State<Slot>();
            var bus = slot.eventManager;
            // A destroyed bus is still a non-null reference in the slot, so IsAlive is tested as
            // well. The replacement does not take over the old bus's listeners; they have to
            // register again.
            if (bus == null || !bus.IsAlive)
            {
                // A bus placed in a scene is preferred over a new one, so a second bus is made
                // only when the search finds none.
                bus = World.Current.FindObjectOfType<EventManager>();
                if (bus == null)
                {
                    var obj = new SceneObject(World.Current, ObjectName);
                    bus = obj.AddComponent<EventManager>();
                    Debug.Log("Created new EventManager.");
                }
                slot.eventManager = bus;
                bus.Init();
            }
            // Runs on each access and not just after creation, so a bus that came with a scene
            // also outlives that scene.
            bus.world.DontDestroyOnLoad(bus.gameObject);
            return bus;
        }
    }

    /// <summary>Creates every dictionary that is still missing; existing ones keep their listeners.</summary>
    public void Init()
    {
        // Ordinal comparison makes names case-sensitive: "Tap0" and "tap0" are different events.
        // The null check makes a repeated call harmless to listeners already registered.
        eventDictionary ??= new(StringComparer.Ordinal);
        eventIntDictionary ??= new(StringComparer.Ordinal);
        eventFloatDictionary ??= new(StringComparer.Ordinal);
        eventStringDictionary ??= new(StringComparer.Ordinal);
        eventColorDictionary ??= new(StringComparer.Ordinal);
        eventLeaderboardDictionary ??= new(StringComparer.Ordinal);
        eventTransformDictionary ??= new(StringComparer.Ordinal);
        eventGameObjectDictionary ??= new(StringComparer.Ordinal);
        eventUpgradeDictionary ??= new(StringComparer.Ordinal);
        eventItemEquipDictionary ??= new(StringComparer.Ordinal);
    }

    // ----- listening -----

    public static void StartListening(string eventName, Action listener) => Add(instance.eventDictionary!, eventName, listener);
    /// <summary>
    /// The delegate's parameter type picks the channel. A listener taking an int is not reached by
    /// a raise with a float, even under the same name.
    /// </summary>
    public static void StartListening(string eventName, Action<int> listener) => Add(instance.eventIntDictionary!, eventName, listener);
    // A float method also converts to Action<int>; the priority keeps such calls unambiguous.
    [System.Runtime.CompilerServices.OverloadResolutionPriority(1)]
    public static void StartListening(string eventName, Action<float> listener) => Add(instance.eventFloatDictionary!, eventName, listener);
    public static void StartListening(string eventName, Action<string> listener) => Add(instance.eventStringDictionary!, eventName, listener);
    public static void StartListening(string eventName, Action<Color> listener) => Add(instance.eventColorDictionary!, eventName, listener);
    public static void StartListening(string eventName, Action<LeaderboardHandle> listener) => Add(instance.eventLeaderboardDictionary!, eventName, listener);
    public static void StartListening(string eventName, Action<Transform> listener) => Add(instance.eventTransformDictionary!, eventName, listener);
    public static void StartListening(string eventName, Action<SceneObject> listener) => Add(instance.eventGameObjectDictionary!, eventName, listener);
    public static void StartListening(string eventName, Action<Upgrade> listener) => Add(instance.eventUpgradeDictionary!, eventName, listener);
    public static void StartListening(string eventName, Action<StoreItemType, string> listener) => Add(instance.eventItemEquipDictionary!, eventName, listener);

    /// <summary>
    /// Pass the same method on the same object that was registered. A fresh delegate made from them
    /// compares equal, so the caller need not keep the first one; a single call also drops
    /// duplicate registrations.
    /// </summary>
    public static void StopListening(string eventName, Action listener) { if (Live(out var b)) Remove(b.eventDictionary, eventName, listener); }
    public static void StopListening(string eventName, Action<int> listener) { if (Live(out var b)) Remove(b.eventIntDictionary, eventName, listener); }
    /// <summary>
    /// Mirrors the priority on StartListening, so a method group passed to both calls resolves to
    /// the same channel and is really removed.
    /// </summary>
    [System.Runtime.CompilerServices.OverloadResolutionPriority(1)]
    public static void StopListening(string eventName, Action<float> listener) { if (Live(out var b)) Remove(b.eventFloatDictionary, eventName, listener); }
    public static void StopListening(string eventName, Action<string> listener) { if (Live(out var b)) Remove(b.eventStringDictionary, eventName, listener); }
    public static void StopListening(string eventName, Action<Color> listener) { if (Live(out var b)) Remove(b.eventColorDictionary, eventName, listener); }
    public static void StopListening(string eventName, Action<LeaderboardHandle> listener) { if (Live(out var b)) Remove(b.eventLeaderboardDictionary, eventName, listener); }
    public static void StopListening(string eventName, Action<Transform> listener) { if (Live(out var b)) Remove(b.eventTransformDictionary, eventName, listener); }
    public static void StopListening(string eventName, Action<SceneObject> listener) { if (Live(out var b)) Remove(b.eventGameObjectDictionary, eventName, listener); }
    public static void StopListening(string eventName, Action<Upgrade> listener) { if (Live(out var b)) Remove(b.eventUpgradeDictionary, eventName, listener); }
    public static void StopListening(string eventName, Action<StoreItemType, string> listener) { if (Live(out var b)) Remove(b.eventItemEquipDictionary, eventName, listener); }

    // ----- raising -----

    public static void TriggerEvent(string eventName)
    {
        // A name nobody has registered on this channel is not an error; the raise simply does
        // nothing.
        if (!instance.eventDictionary!.TryGetValue(eventName, out var list)) return;
        // Held in a local because a listener may add, remove or raise the same event again. That
        // can rebuild the list's snapshot, while this loop goes on over the array it started with.
        var snap = list.Snapshot();
        // Deliverable is asked just before each call, so a component destroyed by an earlier
        // listener in this same raise is skipped. One that merely unsubscribed during the raise is
        // still called this time.
        for (int i = 0; i < snap.Length; i++) if (Deliverable(snap[i])) snap[i]();
    }

    /// <summary>
    /// The argument's static type selects the channel: a value of 5 goes to the int listeners, 5f
    /// to the float listeners.
    /// </summary>
    public static void TriggerEvent(string eventName, int value) => Raise(instance.eventIntDictionary!, eventName, value);
    public static void TriggerEvent(string eventName, float value) => Raise(instance.eventFloatDictionary!, eventName, value);
    public static void TriggerEvent(string eventName, string value) => Raise(instance.eventStringDictionary!, eventName, value);
    public static void TriggerEvent(string eventName, Color value) => Raise(instance.eventColorDictionary!, eventName, value);
    public static void TriggerEvent(string eventName, LeaderboardHandle value) => Raise(instance.eventLeaderboardDictionary!, eventName, value);
    public static void TriggerEvent(string eventName, Transform value) => Raise(instance.eventTransformDictionary!, eventName, value);
    public static void TriggerEvent(string eventName, SceneObject value) => Raise(instance.eventGameObjectDictionary!, eventName, value);
    public static void TriggerEvent(string eventName, Upgrade value) => Raise(instance.eventUpgradeDictionary!, eventName, value);

    public static void TriggerEvent(string eventName, StoreItemType type, string itemKey)
    {
        if (!instance.eventItemEquipDictionary!.TryGetValue(eventName, out var list)) return;
        var snap = list.Snapshot();
        for (int i = 0; i < snap.Length; i++) if (Deliverable(snap[i])) snap[i](type, itemKey);
    }

    /// <summary>The first free numbered variant of a name on the no-payload channel (Tap0, Tap1, …).</summary>
    public static string CheckEventListAndReturnEventName(string eventName)
    {
        // With Tap0 and Tap1 registered, "Tap" tries 0 and 1, finds both taken and returns Tap2,
        // leaving counter at 3. The name is not reserved: until someone listens to Tap2, another
        // call returns it again.
        var bus = instance;
        int counter = 0;
        string candidate;
        while (true)
        {
            candidate = eventName + counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
            counter++;
            // Names whose listeners have all left still count as taken, because Remove keeps their
            // entries.
            if (!bus.eventDictionary!.ContainsKey(candidate)) break;
        }
        // Stores the number of candidates tried, one more than the returned suffix: 3 for Tap2. A
        // later call for the same name overwrites it.
        bus.eventTotal[eventName] = counter;
        return candidate;
    }

    /// <summary>
    /// Creates the list on a name's first registration. Nothing checks for duplicates, so a
    /// listener added twice runs twice per raise.
    /// </summary>
    private static void Add<TDelegate>(Dictionary<string, ListenerList<TDelegate>> dict, string name, TDelegate listener) where TDelegate : Delegate
    {
        if (!dict.TryGetValue(name, out var list)) dict[name] = list = new ListenerList<TDelegate>();
        list.Add(listener);
    }

    /// <summary>
    /// Unknown names and listeners that were never registered are ignored, so stopping twice does
    /// no harm.
    /// </summary>
    private static void Remove<TDelegate>(Dictionary<string, ListenerList<TDelegate>>? dict, string name, TDelegate listener) where TDelegate : Delegate
    {
        // An entry whose list became empty stays: its name remains known to the bus.
        if (dict != null && dict.TryGetValue(name, out var list)) list.RemoveAll(listener);
    }

    /// <summary>
    /// Shared delivery for the channels with one payload value, following the same snapshot and
    /// liveness rules as the no-payload TriggerEvent.
    /// </summary>
    private static void Raise<T>(Dictionary<string, ListenerList<Action<T>>> dict, string name, T value)
    {
        if (!dict.TryGetValue(name, out var list)) return;
        var snap = list.Snapshot();
        for (int i = 0; i < snap.Length; i++) if (Deliverable(snap[i])) snap[i](value);
    }

    /// <summary>A listener whose owning component was destroyed is skipped silently.</summary>
    private static bool Deliverable(Delegate d) => d.Target is not Component c || c.IsAlive;

    /// <summary>The bus when one exists and is alive; stopping never creates a bus.</summary>
    private static bool Live(out EventManager bus)
    {
        // The null-conditional covers the case of no current world, where the result is null and
        // the caller does nothing. The out value may be used only when the method returns true.
        bus = World.CurrentOrNull?.State<Slot>().eventManager!;
        return bus != null && bus.IsAlive;
    }
}
