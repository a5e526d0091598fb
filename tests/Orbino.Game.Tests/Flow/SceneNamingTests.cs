using System.Reflection;
using Orbino.Engine;
using Orbino.Game.Flow;

namespace Orbino.Game.Tests.Flow;

public sealed class SceneNamingTests
{
    /// <summary>
    /// Input scripts click buttons by object name, so every object the game manager refers to carries the
    /// name of its field (the first element for an array of buttons). Behaviours (the ball, its camera,
    /// the advert manager, the stage played) live on objects of their own; the lives label doubles as the
    /// flying hearts' target under its own name.
    /// </summary>
    [Fact]
    public void Every_object_the_game_manager_refers_to_is_named_after_its_field()
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();
        var wrong = new List<string>();
        var missing = new List<string>();
        foreach (var f in typeof(OrbinoManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.Name == nameof(OrbinoManager.Livepos) || typeof(Behaviour).IsAssignableFrom(f.FieldType)) continue;
            var value = f.GetValue(s.Manager);
            SceneObject? o = value switch
            {
                Component c => c.GameObject,
                SceneObject so => so,
                Transform t => t.Owner,
                Button[] { Length: > 0 } buttons => buttons[0].GameObject,
                _ => null,
            };
            bool reference = typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject)
                || f.FieldType == typeof(Transform) || f.FieldType == typeof(Button[]);
            if (reference && o is null) missing.Add(f.Name);
            else if (o is not null && o.Name != f.Name) wrong.Add($"{f.Name} is on '{o.Name}'");
        }
        Assert.Empty(missing);
        Assert.Empty(wrong);
    }
}
