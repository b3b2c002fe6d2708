namespace MarketYear.Kill;

/// <summary>A file's identity between two looks: a write replaces it, so its time or size moves.</summary>
internal readonly record struct FileStamp(long Ticks, long Length);
