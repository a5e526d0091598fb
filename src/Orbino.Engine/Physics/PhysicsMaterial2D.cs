namespace Orbino.Engine;

/// <summary>
/// Surface of a collider: friction (mixed with the other surface as the square root of the product)
/// and bounciness (the larger of the two wins). One material may be shared by many colliders;
/// changing a value reaches every collider using it, existing contacts included.
/// </summary>
public sealed class PhysicsMaterial2D
{
    private float _friction;
    private float _bounciness;
    private readonly List<Collider> _users = new(8); // a collider taking the material in play (a crate made slippery) grows nothing

    /// <summary>Used by colliders that have no material of their own.</summary>
    public static PhysicsMaterial2D Default { get; } = new("Default") { _readOnly = true };
    private bool _readOnly;

    public string Name { get; set; }

    public PhysicsMaterial2D(string name = "Material", float friction = 0.4f, float bounciness = 0f)
    {
        Name = name;
        _friction = Check(friction, nameof(Friction));
        _bounciness = Check(bounciness, nameof(Bounciness));
    }

    public float Friction
    {
        get => _friction;
        set { if (_friction == value) return; RefuseIfDefault(); _friction = Check(value, nameof(Friction)); NotifyUsers(); }
    }

    public float Bounciness
    {
        get => _bounciness;
        set { if (_bounciness == value) return; RefuseIfDefault(); _bounciness = Check(value, nameof(Bounciness)); NotifyUsers(); }
    }

    internal void AddUser(Collider c) { if (!_users.Contains(c)) _users.Add(c); }
    internal void RemoveUser(Collider c) => _users.Remove(c);

    private void NotifyUsers()
    {
        for (int i = 0; i < _users.Count; i++) _users[i].ApplyMaterial();
    }

    private void RefuseIfDefault()
    {
        if (_readOnly) throw new InvalidOperationException("The default physics material is shared by every collider without one and cannot be changed; give colliders a material of their own.");
    }

    private static float Check(float v, string what)
        => float.IsFinite(v) && v >= 0f ? v : throw new ArgumentOutOfRangeException(what, v, $"{what} of a physics material must be a finite number >= 0.");

    public override string ToString() => $"{Name} (friction {_friction}, bounciness {_bounciness})";
}
