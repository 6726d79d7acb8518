// The bus's message names (Orvane.MsgType) and the SDK's action enumeration
// (Orvane.GameSDKInterface.MsgType) share a name; test files open both namespaces, and there
// "MsgType" means the bus's names.
global using MsgType = Orvane.MsgType;
