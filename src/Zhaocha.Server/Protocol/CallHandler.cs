using System.Text.Json.Nodes;

namespace Zhaocha.Server.Protocol;

/// <summary>One call's logic: the request's fields in, the answer's members out (or a <see cref="CallRefused"/>).</summary>
internal delegate Task<JsonObject> CallHandler(RequestFields fields, CancellationToken cancellationToken);
