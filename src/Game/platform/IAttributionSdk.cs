namespace Quillbay.Platform
{
    /// <summary>The attribution service: in-app events with text values, a customer user id and its own install id.</summary>
    public interface IAttributionSdk
    {
        void SetCustomerUserId(string id);

        /// <summary>The service's id for this install; empty while it has none.</summary>
        string GetAttributionId();

        void LogEvent(string name, IReadOnlyDictionary<string, string> values);
    }
}
