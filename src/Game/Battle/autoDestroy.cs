using System.Collections;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Removes its object five seconds of game time after its first frame.</summary>
public class autoDestroy : Behaviour
{
    public const float Lifetime = 5f;

    protected override void Start() => StartCoroutine(destroy());

    public IEnumerator destroy()
    {
        yield return new WaitForSeconds(Lifetime);
        GameObject.Destroy(GameObject);
    }
}
