/*
 * Signature of the handlers that MessageCenter stores and calls for each channel.
 */
namespace RingSiege.Game;

public delegate void DelMessageDelivery(KeyValuesUpdate kv);
