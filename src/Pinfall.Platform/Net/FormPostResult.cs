namespace Pinfall.Platform.Net;

// What came back from a form post. statusCode is 0 when no response arrived (bad address, refused
// connection, timeout); error is empty exactly when success is true.
public readonly record struct FormPostResult(bool success, int statusCode, string text, string error);
