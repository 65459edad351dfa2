using Wayfold.Services;

namespace Wayfold.Points.Places;

public sealed partial class GoogleInfoLoader
{
    public delegate void GoogleInfoDelegate(GoogleInfoLoader sender, GoogleInfoEventArgs e);
    public delegate void GoogleDetailDelegate(GoogleInfoLoader sender, GoogleDetailEventArgs e);

    /// <summary>What every reply carries: whether its HTTP status was an error, and the status.</summary>
    public class GoogleEventArgs : EventArgs
    {
        public bool IsError { get; set; }
        public long HttpCode { get; set; }
    }

    /// <summary>A search reply; <c>results</c> is absent when the search failed.</summary>
    public sealed class GoogleInfoEventArgs : GoogleEventArgs
    {
        public GoogleInfoResults? Results { get; set; }
    }

    public sealed class GoogleDetailEventArgs : GoogleEventArgs
    {
        public GoogleDetailResultMeta? Result { get; set; }
    }
}
