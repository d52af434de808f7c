using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Swings a flare to and fro along x over game time.</summary>
public class flareScript : Behaviour
{
    protected override void Update()
    {
        var p = Transform.Position;
        float span = p.X - 3f;
        // With no room to swing (x at or below 3) the flare stays where it is.
        if (span <= 0f) return;
        p.X = Mathf.PingPong(Time.GameTime, span);
        Transform.Position = p;
    }
}
