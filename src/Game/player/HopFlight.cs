using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>
/// The state of one hop in the air: the arc's start and target, the turn's start and the landing to run.
/// Flights are reused per world and their tween delegates are made once, so a steady stream of
/// hand-overs allocates nothing. A flight goes back to its pool when its tween is killed (completion
/// kills it too); a tween that dies with its item drops the flight to the collector instead.
/// </summary>
internal sealed class HopFlight
{
    private Stack<HopFlight> _home = null!;
    private Transform? _item, _target;
    private Vector3 _start, _offset;
    private float _strength;
    private float _arc, _turn;
    private Quaternion _from;
    private HopLanding? _landing;
    private object? _context;
    private Action? _plainLanding;

    internal readonly Func<float> arcGet, turnGet;
    internal readonly Action<float> arcSet, turnSet;
    internal readonly Action land, release;

    private HopFlight()
    {
        arcGet = () => _arc;
        arcSet = SetArc;
        turnGet = () => _turn;
        turnSet = SetTurn;
        land = Land;
        release = Release;
    }

    internal static HopFlight Take(Transform item, Transform? target, Vector3 offset, float strength,
        HopLanding? landing, object? context, Action? plainLanding)
    {
        var pool = World.Current.State<Stack<HopFlight>>();
        var f = pool.Count > 0 ? pool.Pop() : new HopFlight();
        f._home = pool;
        f._item = item;
        f._target = target;
        f._start = item.position;
        f._from = item.rotation;
        f._offset = offset;
        f._strength = strength;
        f._arc = f._turn = 0f;
        f._landing = landing;
        f._context = context;
        f._plainLanding = plainLanding;
        return f;
    }

    internal bool HasLanding => _landing != null || _plainLanding != null;

    private void SetArc(float t)
    {
        _arc = t;
        var item = _item;
        if (item == null || !item.gameObject.IsAlive) return;
        var target = _target;
        var end = target != null && target.gameObject.IsAlive ? target.position + _offset : _start;
        float c = Mathf.Clamp01(t);
        float lift = 1f - MathF.Pow(2f * MathF.Abs(0.5f - t), 2f);
        item.position = new Vector3(
            _start.X + c * (end.X - _start.X),
            _start.Y + (end.Y - _start.Y) * t + _strength * lift,
            _start.Z + c * (end.Z - _start.Z));
    }

    private void SetTurn(float t)
    {
        _turn = t;
        var item = _item;
        var target = _target;
        if (item != null && target != null && item.gameObject.IsAlive && target.gameObject.IsAlive)
            item.rotation = Quaternion.Normalize(Quaternion.Lerp(_from, target.rotation, t));
    }

    // Copied out first: the landing may return the item to its pool, which kills this flight's tween
    // and hands the flight to the next hop before the handler is done.
    private void Land()
    {
        var item = _item;
        var landing = _landing;
        var context = _context;
        var plain = _plainLanding;
        if (plain != null) plain();
        if (landing != null && item != null) landing(item, context);
    }

    private void Release()
    {
        if (_item == null) return;
        _item = _target = null;
        _landing = null;
        _context = null;
        _plainLanding = null;
        _home.Push(this);
    }
}
