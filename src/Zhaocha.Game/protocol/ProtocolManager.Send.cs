using System.Collections;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Net;

namespace Orvane;

/// <summary>The send routine and the classification of a completed exchange.</summary>
public sealed partial class ProtocolManager
{
    /// <summary>The engine's own limit; the queue gives up after <see cref="kRequestTimeoutSeconds"/> first.</summary>
    private const double kTransportTimeoutSeconds = 30;

    private IEnumerator SendHttpRequest(ProtocolBase pb)
    {
        m_CurProtocol = pb;
        pb.SendTime = (float)CurrentWorld.Clock.Time;

        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        var userAgent = GameSdkInterface.GetHttpUserAgent();
        GameLog.Debug(userAgent);
        if (!string.IsNullOrEmpty(userAgent)) headers["User-Agent"] = userAgent;

        var request = CurrentWorld.Http.Post(pb.Url, pb.wwwForm, headers, kTransportTimeoutSeconds);
        m_Request = request;
        yield return request;
        m_Request = null;
        // Reset even when the answer's handler throws, so the next request starts uncounted.
        try
        {
            OnHttpRequestResult(pb, request);
        }
        finally
        {
            m_TimeOutTimes = 0;
        }
    }

    private void OnHttpRequestResult(ProtocolBase pb, HttpOperation request)
    {
        if (m_State == State.Pause) return;

        if (request.StatusCode == 404 && pb.NotFoundResultHandler is { } notFound)
        {
            m_NetworkErrorTimes = 0;
            SetState(State.End);
            notFound();
            return;
        }

        if (string.IsNullOrEmpty(request.Error) && request.StatusCode == 200)
        {
            OnProcessNetContent(pb, request.Text);
            return;
        }

        GameLog.Log("protocol:" + pb.Url + " error:" + request.Error + " code:" + request.StatusCode);
        ReSendData();
    }

    private void OnProcessNetContent(ProtocolBase pb, string? text)
    {
        m_State = State.Wait;
        if (string.IsNullOrEmpty(text))
        {
            ReSendData();
            return;
        }
        // Only a body clears the failure count: empty answers must still end after three tries.
        m_NetworkErrorTimes = 0;
        // The request leaves the queue before its handler runs, so a handler may queue the next one;
        // an answer that does not decrypt raises here, after the queue has moved on.
        SetState(State.End);
        if (pb.encryptDES) text = DesProtect.ToDESDecrypt(text, UserInfoManager.instance.encryptKey);
        pb.ResultHander?.Invoke("", text, pb);
    }
}
