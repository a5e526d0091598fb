/*
 * Builds the boxes, trigger zones and balls that the physics tests share, and steps their host at
 * 1/60 s per frame. Box adds a collider but no body, so the result stands still until a test adds
 * a Rigidbody2D; Ball adds the body itself and returns it. Zone is a Box whose collider is then
 * made a trigger. ContactLog is attached to an object to record the calls it receives in order, so
 * a test can compare the whole sequence.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsScene
{
    public const float Dt = 1f / 60f;

    public static SceneObject Box(GameHost host, string name, Vector2 center, Vector2 size, string tag = "Ground", float rotation = 0f)
    {
        var o = host.Create(name);
        o.Tag = tag;
        o.Transform.Position2 = center;
        o.Transform.Rotation = rotation;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    public static SceneObject Zone(GameHost host, string name, Vector2 center, Vector2 size, string tag = "Zone")
    {
        var o = Box(host, name, center, size, tag);
        o.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        return o;
    }

    public static Rigidbody2D Ball(GameHost host, string name, Vector2 center, float radius = 0.25f, string tag = "Player")
    {
        var o = host.Create(name);
        o.Tag = tag;
        o.Transform.Position2 = center;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o.AddComponent<Rigidbody2D>();
    }

    public static void Run(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Frame(Dt);
    }
}

/// <summary>Records every contact and trigger call it receives, with a copy of the contact points.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<ContactPoint2D> EnterPoints = new();
    public Vector2 EnterRelativeVelocity;
    /// <summary>
    /// Starts at −1 so that an exit reporting 0 points can be told from no exit at all.
    /// </summary>
    public int ExitPointCount = -1;
    /// <summary>
    /// Collision and trigger stays share this counter and are left out of Events, which then holds
    /// only beginnings and ends.
    /// </summary>
    public int Stays;

    public int Count(string e) => Events.Count(x => x == e);

    protected internal override void OnCollisionEnter(Collision c)
    {
        Events.Add("enter " + c.GameObject.Name);
        // Cleared first, so the points belong to the latest enter alone, while Events keeps
        // growing.
        EnterPoints.Clear();
        foreach (var p in c.Contacts) EnterPoints.Add(p);
        EnterRelativeVelocity = c.RelativeVelocity;
    }

    protected internal override void OnCollisionStay(Collision c) { Stays++; }
    protected internal override void OnCollisionExit(Collision c) { Events.Add("exit " + c.GameObject.Name); ExitPointCount = c.ContactCount; }
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.GameObject.Name);
    protected internal override void OnTriggerStay(Collider other) => Stays++;
    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.GameObject.Name);
}
