namespace Tidebreaker.Engine.Content;

/// <summary>Store and load notifications: before stored fields are read, after they were written.</summary>
public interface IStoreCallbacks
{
    void BeforeStore();
    void AfterLoad();
}
