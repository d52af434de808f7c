namespace Salvo.Engine;

/// <summary>Told when a watched transform's world placement changes (also when a parent of it moves).</summary>
public interface ITransformWatcher
{
    void Moved(Transform transform, int tag);
}
