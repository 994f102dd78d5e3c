namespace Bricklayer.StandIns.Exchange;

/// <summary>How the fake exchange answers a bid request.</summary>
public enum ExchangeMode
{
    Bid3,
    Bid1,
    BidDeeplink,
    BidSingularAsset,
    BidRequiredMix,
    BidNoImage,
    BidBadImage,
    BidAdmObject,
    BidNonAscii,
    NoBid,
    BidWithNullExt,
    Http429,
    Http500,
    Http400,
    Reset,
    Slow,
    Http204,
    Empty200,
    Malformed,
    NoSeatbid,
    EmptyBidList,
    AdmNotJson,
    AssetsNotArray,
    GzipEncoded,
}

/// <summary>How the fake exchange serves an ad image.</summary>
public enum ImageMode
{
    Normal,
    NotFound,
    Truncated,
    NotAnImage,
    Huge,
    Slow,
}

/// <summary>How the fake public-IP service answers.</summary>
public enum IpMode
{
    Normal,
    Garbage,
    Http500,
    Hang,
    Ipv6,
}
