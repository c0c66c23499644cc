namespace EngineExtensions;

/// <summary>A record that <see cref="DataController{T}"/> persists; its serialisable fields are what is stored.</summary>
public interface IData
{
    /// <summary>Gives a newly constructed record its initial values (run when no save file exists yet).</summary>
    void Init();
}
